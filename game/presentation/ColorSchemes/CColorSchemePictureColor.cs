/*
 * Keeps what CSColorSchemePictureColor needs to recolour one picture: the colour table and the
 * targets found at creation. An object may carry an image, a sprite renderer or both.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ECS;

namespace Tidecrest.Components;

/// <summary>An image or sprite renderer that takes its colour from the current colour scheme.</summary>
public sealed class CColorSchemePictureColor : EntityComponent<CColorSchemePictureColor>
{
    [Serialized] private SchemesColorsDictionary _schemesColors = new();

    public Image TargetImage { get; private set; }

    public bool ImageVariant { get; private set; }

    public SpriteRenderer TargetSpriteRenderer { get; private set; }

    public bool SpriteRendererVariant { get; private set; }

    public SchemesColorsDictionary SchemesColors => _schemesColors;

    protected override void OnComponentCreation()
    {
        if (!ColorSchemePicture.Find(this, nameof(CColorSchemePictureColor), out var image, out var spriteRenderer))
        {
            // Find has already logged the object's name, so the component only removes itself,
            // leaving the targets unset and both flags false.
            Destroy(this);
            return;
        }
        TargetImage = image;
        // The flags are settled once here, and the system tests them instead of the references.
        ImageVariant = image != null;
        TargetSpriteRenderer = spriteRenderer;
        SpriteRendererVariant = spriteRenderer != null;
    }
}
