/*
 * Connects scheme pictures to the current colour scheme for their sprites. Enabling resolves the
 * scheme manager, each registered entity then gets its own subscription, and every scheme received
 * goes to Show, which looks up the sprite and writes it to the targets.
 */
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.Components;
using Tidecrest.Configs;

namespace Tidecrest.Systems;

/// <summary>Gives each scheme picture its sprite whenever the colour scheme changes.</summary>
[OnEntitiesWithComponents(typeof(CColorSchemePictureSprite))]
public sealed class CSColorSchemePictureSprite : OnEntitySystem
{
    private MColorSchemes _schemes;

    protected override async Task OnSystemEnable()
    {
        _schemes = await Managers.ResolveAsync<MColorSchemes>();
        if (_schemes == null) LogError("MColorSchemes is not available; pictures keep their sprites.");
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        // Without the manager no subscription is made, and the picture keeps the sprite it has.
        if (_schemes == null) return;
        var picture = entity.EComponent<CColorSchemePictureSprite>();
        AddToEntityDisposable(entity, _schemes.CurrentColorScheme.Subscribe((System: this, Picture: picture),
            static (scheme, owner) => owner.System.Show(owner.Picture, scheme)));
    }

    private void Show(CColorSchemePictureSprite picture, ColorScheme scheme)
    {
        // Both flags are false when creation found no target, so there would be nothing to write
        // to.
        if (scheme == null || !(picture.ImageVariant || picture.SpriteRendererVariant)) return;
        // A scheme absent from the picture's table is logged, and the previous sprite stays in
        // place.
        if (!picture.SchemesSprites.TryGetValue(scheme.AssociatedSchemeInEnum, out var sprite))
        {
            LogError(string.Format(" {0} doesn't have sprite entry for '{1}' color scheme.", picture.SceneObject.Name, scheme.AssociatedSchemeInEnum));
            return;
        }
        if (picture.ImageVariant) picture.TargetImage.Sprite = sprite;
        if (picture.SpriteRendererVariant) picture.TargetSpriteRenderer.Sprite = sprite;
    }
}
