using Engine.Rendering;
using Engine.UI;
using Kestrix.Core.ECS;
using Tidecrest.Configs;

namespace Tidecrest.Components;

/// <summary>
/// An image or sprite renderer that takes one look (<typeparamref name="TLook"/>) from the current
/// colour scheme; the two picture components differ only in what they take.
/// </summary>
public abstract class CColorSchemePicture<TSelf, TLook> : EntityComponent<TSelf>
    where TSelf : CColorSchemePicture<TSelf, TLook>
{
    public Image TargetImage { get; private set; }

    public bool ImageVariant { get; private set; }

    public SpriteRenderer TargetSpriteRenderer { get; private set; }

    public bool SpriteRendererVariant { get; private set; }

    /// <summary>The look of each scheme, from the editor.</summary>
    internal abstract Dictionary<ColorSchemes, TLook> Looks { get; }

    internal abstract void Show(TLook look);

    protected override void OnComponentCreation()
    {
        var image = GetComponent<Image>();
        var spriteRenderer = GetComponent<SpriteRenderer>();
        if (image == null && spriteRenderer == null)
        {
            Engine.Logging.Log.Error("[" + typeof(TSelf).Name + "]: " + SceneObject.Name + " doesn't contain either Image nor SpriteRenderer component!", SceneObject);
            Destroy(this);
            return;
        }
        TargetImage = image;
        ImageVariant = image != null;
        TargetSpriteRenderer = spriteRenderer;
        SpriteRendererVariant = spriteRenderer != null;
    }
}
