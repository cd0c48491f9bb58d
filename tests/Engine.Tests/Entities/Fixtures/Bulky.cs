namespace Engine.Tests.Entities.Fixtures;

/// <summary>A struct too large for any chunk.</summary>
public unsafe struct Bulky
{
    public fixed byte Bytes[20000];
}
