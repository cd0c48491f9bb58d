using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Tidecrest.Content;

/// <summary>
/// The shared materials of the world, made in code and named for the configuration: the sea, the
/// blocks and the sky as they look before any colour scheme, and the whole materials schemes swap in.
/// </summary>
public static class WorldMaterials
{
    public const string Sea = "SeaMaterial";
    public const string Blocks = "BlocksMaterial";
    public const string Sky = "SkyMaterial";
    /// <summary>The colour of the blocks' numbers, which a scheme with dark blocks makes light.</summary>
    public const string BlockLabels = "BlockLabelMaterial";
    /// <summary>The veil over the blurred level behind the menu, alpha included; a scheme with a bright sea deepens it.</summary>
    public const string MenuVeil = "MenuVeilMaterial";

    private const string WaterShader = "Water";
    private const string BlockShader = "Block";
    private const string SkyShader = "Sky";
    private const string FlatShader = "Flat";

    public static void RegisterAll(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Sea, Water(Sea, "#0E2A47", "#17707E", "#8FD8D2"));
        registry.Register(Blocks, Colored(Blocks, BlockShader, "#F2A541", "#3A2200"));
        registry.Register(Sky, Colored(Sky, SkyShader, "#9CC9E8", "#FFFFFF"));
        registry.Register(BlockLabels, Colored(BlockLabels, FlatShader, "#10263B", "#000000"));
        registry.Register(MenuVeil, Colored(MenuVeil, FlatShader, "#0E2A474D", "#000000"));
        // A rougher sea for the storm: a whole other look, crests included.
        registry.Register("SeaMaterial_Storm", Water("SeaMaterial_Storm", "#1B2631", "#3F5B68", "#D5E0E5"));
        // Pale ice-blue water with white crests for the arctic.
        registry.Register("SeaMaterial_Arctic", Water("SeaMaterial_Arctic", "#93BCD3", "#E2F2F8", "#FFFFFF"));
        registry.Register("SkyMaterial_Lagoon", Colored("SkyMaterial_Lagoon", SkyShader, "#B8F0EA", "#FFFFFF"));
        registry.Register("SkyMaterial_Dusk", Colored("SkyMaterial_Dusk", SkyShader, "#F6A27A", "#FFE0B0"));
        registry.Register("SkyMaterial_Storm", Colored("SkyMaterial_Storm", SkyShader, "#59656F", "#A0AAB2"));
        registry.Register("SkyMaterial_Arctic", Colored("SkyMaterial_Arctic", SkyShader, "#DDEBF5", "#FFFFFF"));
    }

    private static Material Water(string name, string deep, string swells, string crests)
    {
        var material = Colored(name, WaterShader, deep, swells);
        material.SetColor(WaterSurfaceMaterial.CrestProperty, Color.FromHex(crests));
        return material;
    }

    private static Material Colored(string name, string shader, string main, string emission)
    {
        var material = new Material(name, shader);
        material.SetColor("_Color", Color.FromHex(main));
        material.SetColor("_EmissionColor", Color.FromHex(emission));
        return material;
    }
}
