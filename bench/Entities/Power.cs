/*
 * Health that a bullet's strike takes from the struck block.
 */
namespace Tidecrest.Bench.Entities;

public struct Power
{
    public float Value;

    public Power(float value) => Value = value;
}
