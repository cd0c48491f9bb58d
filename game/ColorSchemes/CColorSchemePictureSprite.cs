using Engine.Scenes;
using Engine.UI;
using Tidecrest.Configs;

namespace Tidecrest.Components;

/// <summary>An image or sprite renderer that takes its sprite from the current colour scheme.</summary>
public sealed class CColorSchemePictureSprite : CColorSchemePicture<CColorSchemePictureSprite, Sprite>
{
    [Serialized] private SchemesSpritesDictionary _schemesSprites = new();

    public SchemesSpritesDictionary SchemesSprites => _schemesSprites;

    internal override Dictionary<ColorSchemes, Sprite> Looks => _schemesSprites;

    internal override void Show(Sprite look)
    {
        if (ImageVariant) TargetImage.Sprite = look;
        if (SpriteRendererVariant) TargetSpriteRenderer.Sprite = look;
    }
}
