/*
 * Hit points that a strike lowers, on bullets and blocks alike.
 */
namespace Tidecrest.Bench.Entities;

public struct Health
{
    public float Value;

    public Health(float value) => Value = value;
}
