namespace Engine.Tests.Assets;

/// <summary>Stands for an object made in code, such as a scene template.</summary>
public sealed class TemplateFixture
{
}
