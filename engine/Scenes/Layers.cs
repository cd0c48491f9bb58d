namespace Engine.Scenes;

/// <summary>The layer numbers scene objects are put on; the UI has its own so world cameras can leave it out.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
}
