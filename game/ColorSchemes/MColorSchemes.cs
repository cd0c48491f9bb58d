/*
 * Chooses the current colour scheme and writes it into shared materials, fog and sky.
 * Initialization stores the default fog and sky, then starts a second part that waits briefly,
 * makes the first choice and binds the configured change rule to level reloads. The rules only set
 * the current scheme; a subscription to it does the applying, and pictures can follow the same
 * property. Each application restores the defaults, backs up the new scheme's materials and only
 * then recolours them, so that order must stay.
 */
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Scenes;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>
/// Gives the world its look: picks a colour scheme at start-up and changes it between levels by the
/// configured rule. The recoloured materials are shared, so their defaults are kept and put back
/// before every change and when the manager is disabled.
/// </summary>
public sealed class MColorSchemes : Manager<MColorSchemes>
{
    private const double FirstChoiceDelay = 0.3;

    [Serialized] private ColorSchemesConfig _schemesConfig;

    private readonly ReactiveProperty<ColorScheme> _currentColorScheme = new(null);
    /// <summary>
    /// Backups for the scheme applied last, keyed by the shared material; each copy is a separate
    /// Material, so recolouring the shared one leaves it intact.
    /// </summary>
    private readonly Dictionary<Material, (string Shader, Material Copy)> _defaultMatProperties = new();
    private Color _defaultFogColor;
    private Material _defaultSkyboxMaterial;
    private MData _data;
    private MWorld _world;
    private int _winsWithoutChange;
    /// <summary>
    /// Set once enough rounds are won and consumed at the next level reload, so the look doesn't
    /// change in mid-level.
    /// </summary>
    private bool _changePending;

    /// <summary>The current scheme (null until the first choice), delivered on subscription and at every change.</summary>
    public ReadOnlyReactiveProperty<ColorScheme> CurrentColorScheme => _currentColorScheme;

    public ColorSchemesConfig SchemesConfig => _schemesConfig;

    protected override async Task ManagerInitialization()
    {
        if (_schemesConfig == null)
        {
            Engine.Logging.Log.Error("[ColorSchemesManager]: color schemes config is not stated");
            AbortRegistration();
            return;
        }
        _data = await Managers.ResolveAsync<MData>();
        var settings = RenderSettings.Current;
        // Read before any scheme is applied; later these settings may already hold a scheme's
        // values.
        if (settings.Fog) _defaultFogColor = settings.FogColor;
        if (settings.Skybox != null) _defaultSkyboxMaterial = settings.Skybox;
        // Not awaited, so initialization doesn't wait for the delay; until the first choice the
        // current scheme stays null.
        InitializationSecondPart().RunParallel(SceneObject);
    }

    protected override void OnManagerDisable() => RestoreMaterialsDefaultColors();

    private async Task InitializationSecondPart()
    {
        await EngineAsync.Delay(FirstChoiceDelay);
        // The manager may have been disabled during the delay, and applying then would recolour
        // materials after the restore in OnManagerDisable.
        if (!IsActiveAndEnabled) return;
        var schemes = _schemesConfig.ColorSchemes;
        // A forced or sole scheme never changes, so it is applied once, directly, and no rule is
        // bound.
        if (_schemesConfig.ForceSpecificScheme || schemes.Count == 1)
        {
            _currentColorScheme.Value = schemes[_schemesConfig.ForceSpecificScheme ? _schemesConfig.ForcedSchemeIndex : 0];
            ApplyColorScheme();
            return;
        }
        _currentColorScheme.Value = _schemesConfig.ChangeLogic == ColorSchemeChangeLogic.ChangeWithLevelProgression
            ? SchemeOfLevel()
            : schemes[Rng.Range(0, schemes.Count)];
        // Subscribing delivers the current value at once, so this line also applies the first
        // choice made above.
        LifetimeDisposables.Add(_currentColorScheme.Subscribe(this, static (_, manager) => manager.ApplyColorScheme()));

        _world = await Managers.ResolveAsync<MWorld>();
        if (_world == null || !IsActiveAndEnabled) return;
        switch (_schemesConfig.ChangeLogic)
        {
            case ColorSchemeChangeLogic.RandomEveryLevel:
                BindRandomEveryLevel();
                break;
            case ColorSchemeChangeLogic.RandomEveryXCompletedLevels:
                BindRandomEveryXCompletedLevels();
                break;
            case ColorSchemeChangeLogic.ChangeWithLevelProgression:
                BindChangeWithLevelProgression();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_schemesConfig.ChangeLogic), _schemesConfig.ChangeLogic, "not a change rule");
        }
    }

    private void BindRandomEveryLevel() =>
        LifetimeDisposables.Add(_world.LevelReloading.Subscribe(this, static (_, manager) => manager.PickAnotherScheme()));

    private void BindRandomEveryXCompletedLevels()
    {
        _winsWithoutChange = 0;
        _changePending = false;
        LifetimeDisposables.Add(Events.RoundFinished.Subscribe(this, static (won, manager) =>
        {
            if (!won) return;
            // Lost rounds neither count nor reset the count: with an Interval of 3, win, loss,
            // win, win sets the pending flag at the last win.
            manager._winsWithoutChange++;
            if (manager._winsWithoutChange >= manager._schemesConfig.Interval) manager._changePending = true;
        }));
        LifetimeDisposables.Add(_world.LevelReloading.Subscribe(this, static (_, manager) =>
        {
            if (!manager._changePending) return;
            manager._changePending = false;
            // Counting restarts at the reload, so wins beyond Interval before it are not carried
            // over.
            manager._winsWithoutChange = 0;
            manager.PickAnotherScheme();
        }));
    }

    /// <summary>
    /// The property publishes only a different value, so a reload that yields the same scheme
    /// reapplies nothing.
    /// </summary>
    private void BindChangeWithLevelProgression() =>
        LifetimeDisposables.Add(_world.LevelReloading.Subscribe(this, static (_, manager) => manager._currentColorScheme.Value = manager.SchemeOfLevel()));

    private ColorScheme SchemeOfLevel()
    {
        var schemes = _schemesConfig.ColorSchemes;
        var level = _data?.Level.Value ?? 0;
        // Integer division groups the levels and the remainder wraps round the list: with Interval
        // 3 and two schemes, level 4 gives 4 / 3 % 2 = 1, the second, and level 7 gives 2 % 2 = 0,
        // the first. Interval must be at least 1, as it is a divisor.
        return schemes[level / _schemesConfig.Interval % schemes.Count];
    }

    private void PickAnotherScheme()
    {
        var current = _currentColorScheme.Value;
        // Leaving out the current scheme makes the value differ, so subscribers are notified; it
        // needs another scheme in the list, and single-scheme configs return before any rule is
        // bound.
        _currentColorScheme.Value = _schemesConfig.ColorSchemes.Where(s => !ReferenceEquals(s, current)).GetRandomElement();
    }

    private void ApplyColorScheme()
    {
        // Must come before caching, or the backups would hold the previous scheme's colours for
        // materials both schemes share.
        RestoreMaterialsDefaultColors();
        var scheme = _currentColorScheme.Value;
        if (scheme == null) return;
        CacheMaterialsDefaultColors(scheme);
        foreach (var change in scheme.SchemeColors)
        {
            var target = change.TargetMaterial;
            if (change.MaterialVariant != null)
            {
                // A variant that is the target itself means the material keeps its defaults, which
                // were just restored.
                if (ReferenceEquals(change.MaterialVariant, target)) continue;
                target.Shader = change.MaterialVariant.Shader;
                target.CopyPropertiesFrom(change.MaterialVariant);
            }
            else
            {
                target.SetColor(MColorSchemesProperties.MainColor, change.MainColor);
                target.SetColor(MColorSchemesProperties.EmissionColor, change.EmmisionColor);
            }
        }
        var settings = RenderSettings.Current;
        if (scheme.ChangeFogColor && settings.Fog) settings.FogColor = scheme.FogColor;
        if (scheme.ChangeSkyboxMaterial && settings.Skybox != null) settings.Skybox = scheme.SchemeSkyboxMaterial;
    }

    private void CacheMaterialsDefaultColors(ColorScheme scheme)
    {
        // Drops the previous scheme's backups, which the restore has already put back.
        _defaultMatProperties.Clear();
        foreach (var material in scheme.ColoredMaterialsList)
            _defaultMatProperties[material] = (material.Shader, new Material(material));
    }

    /// <summary>
    /// Does nothing to materials while the cache is empty, as on the first application; the entries
    /// stay afterwards, so restoring twice gives the same result.
    /// </summary>
    private void RestoreMaterialsDefaultColors()
    {
        foreach (var (material, defaults) in _defaultMatProperties)
        {
            material.Shader = defaults.Shader;
            material.CopyPropertiesFrom(defaults.Copy);
        }
        var settings = RenderSettings.Current;
        if (settings.Skybox != null && !ReferenceEquals(settings.Skybox, _defaultSkyboxMaterial)) settings.Skybox = _defaultSkyboxMaterial;
        if (settings.Fog && settings.FogColor != _defaultFogColor) settings.FogColor = _defaultFogColor;
    }
}
