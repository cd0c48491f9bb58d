/*
 * Mutable pair of integers whose public fields can be changed in place.
 */
namespace Engine.Tests.Assets;

public struct IntPair
{
    public int X;
    public int Y;
}
