/*
 * Two public fields whose names differ only by underscore and case.
 */
namespace Engine.Tests.Assets;

public sealed class CollidingRecord
{
    public float _speed;
    public float Speed;
}
