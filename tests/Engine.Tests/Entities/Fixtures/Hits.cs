/*
 * Gives tests a float component whose value reveals writes and copies.
 */
namespace Engine.Tests.Entities.Fixtures;

public struct Hits
{
    public float Value;

    public Hits(float value) => Value = value;
}
