using Engine;
using Engine.Scenes;
using Tidecrest.Configs;

namespace Tidecrest.Components;

/// <summary>An image or sprite renderer that takes its colour from the current colour scheme.</summary>
public sealed class CColorSchemePictureColor : CColorSchemePicture<CColorSchemePictureColor, Color>
{
    [Serialized] private SchemesColorsDictionary _schemesColors = new();

    public SchemesColorsDictionary SchemesColors => _schemesColors;

    internal override Dictionary<ColorSchemes, Color> Looks => _schemesColors;

    internal override void Show(Color look)
    {
        if (ImageVariant) TargetImage.Color = look;
        if (SpriteRendererVariant) TargetSpriteRenderer.Color = look;
    }
}
