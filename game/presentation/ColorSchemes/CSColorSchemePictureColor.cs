/*
 * Connects scheme pictures to the current colour scheme. Enabling resolves the scheme manager,
 * each registered entity then gets its own subscription, and every scheme received goes to Show,
 * which looks up the colour and writes it to the targets.
 */
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.Components;
using Tidecrest.Configs;

namespace Tidecrest.Systems;

/// <summary>Recolours each scheme picture whenever the colour scheme changes.</summary>
[OnEntitiesWithComponents(typeof(CColorSchemePictureColor))]
public sealed class CSColorSchemePictureColor : OnEntitySystem
{
    private MColorSchemes _schemes;

    protected override async Task OnSystemEnable()
    {
        _schemes = await Managers.ResolveAsync<MColorSchemes>();
        if (_schemes == null) LogError("MColorSchemes is not available; pictures keep their colours.");
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        // Without the manager there is nothing to subscribe to; the picture stays as it is.
        if (_schemes == null) return;
        var picture = entity.EComponent<CColorSchemePictureColor>();
        // The subscription is tied to the entity. System and picture travel as state, which lets
        // the callback be static and capture nothing.
        AddToEntityDisposable(entity, _schemes.CurrentColorScheme.Subscribe((System: this, Picture: picture),
            static (scheme, owner) => owner.System.Show(owner.Picture, scheme)));
    }

    private void Show(CColorSchemePictureColor picture, ColorScheme scheme)
    {
        if (scheme == null || !(picture.ImageVariant || picture.SpriteRendererVariant)) return;
        // A scheme absent from the picture's table is logged, and the previous colour stays.
        if (!picture.SchemesColors.TryGetValue(scheme.AssociatedSchemeInEnum, out var color))
        {
            LogError(string.Format("{0} doesn't have color entry for '{1}' color scheme.", picture.SceneObject.Name, scheme.AssociatedSchemeInEnum));
            return;
        }
        if (picture.ImageVariant) picture.TargetImage.Color = color;
        if (picture.SpriteRendererVariant) picture.TargetSpriteRenderer.Color = color;
    }
}
