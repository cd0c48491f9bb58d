namespace Engine.Tests.Entities.Fixtures;

/// <summary>A number to tell entities apart and to check orders by.</summary>
public struct Serial
{
    public int Value;

    public Serial(int value) => Value = value;
}
