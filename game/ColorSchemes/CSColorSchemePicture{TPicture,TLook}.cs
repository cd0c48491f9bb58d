using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.Components;
using Tidecrest.Configs;

namespace Tidecrest.Systems;

/// <summary>Gives each scheme picture its look whenever the colour scheme changes.</summary>
public abstract class CSColorSchemePicture<TPicture, TLook> : OnEntitySystem
    where TPicture : CColorSchemePicture<TPicture, TLook>
{
    private MColorSchemes _schemes;

    /// <summary>What the pictures keep when there are no schemes, for the log.</summary>
    protected abstract string LooksName { get; }

    /// <summary>The error for a picture without a look for the scheme: {0} its name, {1} the scheme.</summary>
    protected abstract string MissingLookFormat { get; }

    protected override async Task OnSystemEnable()
    {
        _schemes = await Managers.ResolveAsync<MColorSchemes>();
        if (_schemes == null) LogError("MColorSchemes is not available; pictures keep their " + LooksName + ".");
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        if (_schemes == null) return;
        var picture = entity.EComponent<TPicture>();
        AddToEntityDisposable(entity, _schemes.CurrentColorScheme.Subscribe((System: this, Picture: picture),
            static (scheme, owner) => owner.System.Show(owner.Picture, scheme)));
    }

    private void Show(TPicture picture, ColorScheme scheme)
    {
        if (scheme == null || !(picture.ImageVariant || picture.SpriteRendererVariant)) return;
        if (!picture.Looks.TryGetValue(scheme.AssociatedSchemeInEnum, out var look))
        {
            LogError(string.Format(MissingLookFormat, picture.SceneObject.Name, scheme.AssociatedSchemeInEnum));
            return;
        }
        picture.Show(look);
    }
}
