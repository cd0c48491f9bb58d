/*
 * Keeps what CSColorSchemePictureSprite needs to change one picture's sprite: the sprite table and
 * the targets found at creation. An object may carry an image, a sprite renderer or both.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ECS;

namespace Tidecrest.Components;

/// <summary>An image or sprite renderer that takes its sprite from the current colour scheme.</summary>
public sealed class CColorSchemePictureSprite : EntityComponent<CColorSchemePictureSprite>
{
    [Serialized] private SchemesSpritesDictionary _schemesSprites = new();

    public Image TargetImage { get; private set; }

    public bool ImageVariant { get; private set; }

    public SpriteRenderer TargetSpriteRenderer { get; private set; }

    public bool SpriteRendererVariant { get; private set; }

    public SchemesSpritesDictionary SchemesSprites => _schemesSprites;

    protected override void OnComponentCreation()
    {
        if (!ColorSchemePicture.Find(this, nameof(CColorSchemePictureSprite), out var image, out var spriteRenderer))
        {
            // Find has already logged the object's name, so the component only removes itself,
            // leaving the targets unset and both flags false.
            Destroy(this);
            return;
        }
        TargetImage = image;
        // Settled once at creation; the system reads these flags before it touches a target.
        ImageVariant = image != null;
        TargetSpriteRenderer = spriteRenderer;
        SpriteRendererVariant = spriteRenderer != null;
    }
}
