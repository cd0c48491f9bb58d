namespace Engine.Tests.Entities.Fixtures;

/// <summary>A struct with a reference inside, which chunk columns cannot hold.</summary>
public struct HoldsReference
{
    public string Text;
}
