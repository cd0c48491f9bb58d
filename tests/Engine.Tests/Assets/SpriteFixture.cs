namespace Engine.Tests.Assets;

/// <summary>Another kind of code object, to refer to with the wrong type.</summary>
public sealed class SpriteFixture
{
}
