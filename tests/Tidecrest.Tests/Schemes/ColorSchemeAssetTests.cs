/*
 * Checks that colour-scheme data loads into what the game expects and that broken data is turned
 * away. GameAssets.Load yields a list of errors and fills the static GameAssets.Registry, so each
 * test loads first and then reads either the errors or the registry. The tests of changed data
 * work on a temporary AssetCopy, edited before the load and removed when the test ends, which
 * leaves the shipped assets untouched.
 */
using Engine.Hosting;
using Engine.Rendering;
using Tidecrest.AppCore;
using Tidecrest.Configs;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Schemes;

public sealed class ColorSchemeAssetTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each load runs in a newly created engine
    /// loop.
    /// </summary>
    public ColorSchemeAssetTests() => EngineLoop.Create();

    [Fact]
    public void TheShippedSchemes_Load_EachWithItsOwnLookOfSeaBlocksSkyAndFog()
    {
        Assert.Empty(GameAssets.Load());
        var config = GameAssets.Registry.Get<ColorSchemesConfig>("ColorSchemesConfig");

        Assert.True(config.ColorSchemes.Count >= 4);
        Assert.Equal(ColorSchemeChangeLogic.ChangeWithLevelProgression, config.ChangeLogic);
        // No two schemes may share an enum value, since pictures choose their colour or sprite by
        // it.
        Assert.Equal(config.ColorSchemes.Count, config.ColorSchemes.Select(s => s.AssociatedSchemeInEnum).Distinct().Count());
        // Two schemes count as alike when they match in every entry's variant name (or main colour
        // where there is no variant), in fog and in sky. The emission colour is left out, so a
        // scheme differing only there would fail.
        string Look(ColorScheme s) => string.Join("|", s.SchemeColors.Select(c => c.MaterialVariant?.Name ?? c.MainColor.ToString()))
            + s.FogColor + s.SchemeSkyboxMaterial?.Name;
        Assert.Equal(config.ColorSchemes.Count, config.ColorSchemes.Select(Look).Distinct().Count());
        foreach (var scheme in config.ColorSchemes)
        {
            Assert.True(scheme.ChangeFogColor && scheme.ChangeSkyboxMaterial, scheme.Name);
            // Every scheme gives the sea and the blocks their look; some also lighten the blocks' numbers or deepen the menu's veil.
            var targets = scheme.SchemeColors.Select(c => c.TargetMaterial.Name).ToList();
            Assert.Contains("BlocksMaterial", targets);
            Assert.Contains("SeaMaterial", targets);
        }
    }

    [Fact]
    public void ASchemesChanges_AreKeptOnePerListedMaterial_AsTheEditorKeepsThem()
    {
        using var assets = new AssetCopy();
        // The data breaks the pairing on purpose: a null in the list, a colour for the unlisted
        // sky, two colours for the sea and none for the blocks. The load has to settle on one
        // entry per listed material, in the list's order, keeping the first sea entry.
        assets.Write("colorschemes/ColorScheme_Lagoon.json", """
            {
              "type": "ColorScheme",
              "data": {
                "AssociatedSchemeInEnum": "ColorScheme2",
                "ColoredMaterialsList": [ "SeaMaterial", null, "BlocksMaterial" ],
                "SchemeColors": [
                  { "TargetMaterial": "SkyMaterial", "MainColor": "#FF0000" },
                  { "TargetMaterial": "SeaMaterial", "MainColor": "#00FF00" },
                  { "TargetMaterial": "SeaMaterial", "MainColor": "#0000FF" }
                ]
              }
            }
            """);
        Assert.Empty(GameAssets.Load(assets.Folder));
        var scheme = GameAssets.Registry.Get<ColorScheme>("ColorScheme_Lagoon");
        var blocks = GameAssets.Registry.Get<Material>("BlocksMaterial");

        Assert.Equal(new[] { "SeaMaterial", "BlocksMaterial" }, scheme.ColoredMaterialsList.Select(m => m.Name));
        Assert.Equal(new[] { "SeaMaterial", "BlocksMaterial" }, scheme.SchemeColors.Select(c => c.TargetMaterial.Name));
        Assert.Equal(Engine.Color.FromHex("#00FF00"), scheme.SchemeColors[0].MainColor);
        // The added entry leaves the material as it is.
        Assert.Equal(blocks.GetColor("_Color"), scheme.SchemeColors[1].MainColor);
        Assert.Equal(blocks.GetColor("_EmissionColor"), scheme.SchemeColors[1].EmmisionColor);
    }

    /// <summary>
    /// In the second case the inserted Lagoon makes the list Lagoon, Harbor, Lagoon and so on, so
    /// the repeat is reported at index 2, not at the inserted entry.
    /// </summary>
    [Theory]
    [InlineData("\"Interval\": 3", "\"Interval\": 0", "Interval")]
    [InlineData("\"ColorSchemes\": [ \"ColorScheme_Harbor\",", "\"ColorSchemes\": [ \"ColorScheme_Lagoon\", \"ColorScheme_Harbor\",", "ColorSchemes[2]")]
    [InlineData("\"ColorSchemes\": [ \"ColorScheme_Harbor\", \"ColorScheme_Lagoon\", \"ColorScheme_Dusk\", \"ColorScheme_Storm\", \"ColorScheme_Arctic\" ]", "\"ColorSchemes\": []", "ColorSchemes")]
    public void ABrokenConfig_IsRefusedAtLoad_NamingTheField(string from, string to, string field)
    {
        using var assets = new AssetCopy();
        assets.Edit("configs/ColorSchemesConfig.json", from, to);

        // Exactly one error is expected, so a single bad field must not set off further ones.
        var error = Assert.Single(GameAssets.Load(assets.Folder));
        Assert.Equal(field, error.Field);
        Assert.EndsWith("ColorSchemesConfig.json", error.File);
    }

    [Fact]
    public void ASchemeThatChangesTheSkyWithoutOne_IsRefused()
    {
        using var assets = new AssetCopy();
        // The trailing comma goes with the property, which keeps the JSON well formed; the refusal
        // then comes from the missing sky alone.
        assets.Edit("colorschemes/ColorScheme_Dusk.json", "\"SchemeSkyboxMaterial\": \"SkyMaterial_Dusk\",", "");

        var error = Assert.Single(GameAssets.Load(assets.Folder));
        Assert.Equal("SchemeSkyboxMaterial", error.Field);
    }
}
