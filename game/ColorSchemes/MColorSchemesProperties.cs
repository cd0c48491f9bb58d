namespace Tidecrest.Configs;

/// <summary>The material properties a colour scheme writes.</summary>
public static class MColorSchemesProperties
{
    public const string MainColor = "_Color";
    public const string EmissionColor = "_EmissionColor";
}
