/*
 * Holds what one scheme changes: a list of shared materials, one colour change for each, and
 * switches that say whether the fog colour and sky are replaced too. Validate repairs the two
 * lists in place and reports what it can't repair. MColorSchemes backs up the listed materials and
 * then applies the changes, so a change must never name a material outside the list.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;

namespace Tidecrest.Configs;

/// <summary>One look of the world: colours for a set of shared materials, and optionally the fog colour and the sky.</summary>
public sealed class ColorScheme : Asset, IValidatedAsset
{
    [Serialized] private ColorSchemes _associatedSchemeInEnum;
    [Serialized] private bool _changeSkyboxMaterial;
    [Serialized] private Material _schemeSkyboxMaterial;
    [Serialized] private bool _changeFogColor;
    [Serialized] private Color _fogColor = Color.White;
    [Serialized] private List<Material> _coloredMaterialsList = new();
    [Serialized] private List<MaterialChange> _schemeColors = new();

    public ColorSchemes AssociatedSchemeInEnum => _associatedSchemeInEnum;

    public bool ChangeSkyboxMaterial => _changeSkyboxMaterial;

    public Material SchemeSkyboxMaterial => _schemeSkyboxMaterial;

    public bool ChangeFogColor => _changeFogColor;

    public Color FogColor => _fogColor;

    public IReadOnlyList<Material> ColoredMaterialsList => _coloredMaterialsList;

    public IReadOnlyList<MaterialChange> SchemeColors => _schemeColors;

    // As the editor keeps it: one change per listed material, none for others.
    public void Validate(ValidationReport report)
    {
        // Nulls go first, because the loop below reads colours from every material left in the
        // list.
        _coloredMaterialsList.RemoveAll(static m => m == null);
        var listed = new HashSet<Material>(_coloredMaterialsList);
        // Drops changes without a target and those for unlisted materials, whose defaults would
        // not be backed up before recolouring.
        _schemeColors.RemoveAll(change => change?.TargetMaterial == null || !listed.Contains(change.TargetMaterial));
        var seen = new HashSet<Material>();
        // Add returns false for a repeated target, so the first change for a material stays and
        // later ones go.
        _schemeColors.RemoveAll(change => !seen.Add(change.TargetMaterial));
        foreach (var material in _coloredMaterialsList)
        {
            // Also skips a material listed twice: its first pass adds it to seen, so it gets a
            // single entry.
            if (seen.Contains(material)) continue;
            seen.Add(material);
            // A new entry keeps the material as it is.
            _schemeColors.Add(new MaterialChange
            {
                TargetMaterial = material,
                MainColor = material.GetColor(MColorSchemesProperties.MainColor, Color.White),
                EmmisionColor = material.GetColor(MColorSchemesProperties.EmissionColor, Color.Black),
            });
        }
        if (_associatedSchemeInEnum == ColorSchemes.None)
            report.Error("AssociatedSchemeInEnum", "names no scheme; pictures look their colours up by it");
        if (_changeSkyboxMaterial && _schemeSkyboxMaterial == null)
            report.Error("SchemeSkyboxMaterial", "is needed when ChangeSkyboxMaterial is on");
    }
}
