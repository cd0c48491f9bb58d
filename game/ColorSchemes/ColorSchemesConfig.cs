using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Configs;

/// <summary>The colour schemes of the world and the rule that changes them between levels.</summary>
public sealed class ColorSchemesConfig : Asset, IValidatedAsset
{
    [Serialized] private bool _forceSpecificScheme;
    [Serialized] private int _forcedSchemeIndex;
    [Serialized] private ColorSchemeChangeLogic _changeLogic = ColorSchemeChangeLogic.RandomEveryLevel;
    [Serialized] private int _interval = 1;
    [Serialized] private List<ColorScheme> _colorSchemes = new();

    public bool ForceSpecificScheme => _forceSpecificScheme;

    public int ForcedSchemeIndex => _forcedSchemeIndex;

    public ColorSchemeChangeLogic ChangeLogic => _changeLogic;

    /// <summary>Won rounds per change, or levels per scheme; at least 1.</summary>
    public int Interval => _interval;

    public IReadOnlyList<ColorScheme> ColorSchemes => _colorSchemes;

    public void Validate(ValidationReport report)
    {
        if (_colorSchemes.Count == 0)
        {
            report.Error("ColorSchemes", "needs at least one scheme");
            return;
        }
        // Each later scheme of a taken identity is named once, against the first that took it.
        var firstWith = new Dictionary<ColorSchemes, int>();
        for (var i = 0; i < _colorSchemes.Count; i++)
        {
            var scheme = _colorSchemes[i];
            if (scheme == null)
                report.Error($"ColorSchemes[{i}]", "is empty");
            else if (!firstWith.TryAdd(scheme.AssociatedSchemeInEnum, i))
                report.Error($"ColorSchemes[{i}]", $"has the identity {scheme.AssociatedSchemeInEnum} of ColorSchemes[{firstWith[scheme.AssociatedSchemeInEnum]}] already");
        }
        if (!Enum.IsDefined(_changeLogic))
            report.Error("ChangeLogic", $"{(int)_changeLogic} is not a change rule");
        if (_interval < 1)
            report.Error("Interval", $"{_interval} is below 1: it counts won rounds or levels");
        _forcedSchemeIndex = Math.Clamp(_forcedSchemeIndex, 0, _colorSchemes.Count - 1);
    }
}
