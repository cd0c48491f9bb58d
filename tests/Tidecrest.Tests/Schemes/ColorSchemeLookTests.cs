/*
 * Runs the game under chosen colour schemes and checks what reaches the screen's sources: the
 * shared sea and blocks materials, the fog and skybox in RenderSettings, and the components that
 * colour pictures. Most tests open a SchemeSession, which writes the configuration, starts the
 * game and lets the first scheme settle; the test then reads the materials through the session.
 * Tests that need a second scheme raise the level and load it again. Expected colours are written
 * out as hex values, so they have to follow the asset files when those change.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppManagers;
using Tidecrest.Components;
using Tidecrest.Configs;

namespace Tidecrest.Tests.Schemes;

public sealed class ColorSchemeLookTests
{
    /// <summary>
    /// The order matters: a scheme's position here is written as ForcedSchemeIndex, and the same
    /// array becomes the configuration's list.
    /// </summary>
    private static readonly string[] Shipped =
        { "ColorScheme_Harbor", "ColorScheme_Lagoon", "ColorScheme_Dusk", "ColorScheme_Storm", "ColorScheme_Arctic" };

    /// <summary>
    /// Forcing fixes the scheme whatever the change logic would pick; Dusk, for example, becomes
    /// index 2. The name has to be one of Shipped, as IndexOf gives -1 for any other.
    /// </summary>
    private static SchemeSession Forced(string scheme, Action<Configs.AssetCopy> edit = null) =>
        new("RandomEveryLevel", 1, Shipped, force: true, forcedIndex: Array.IndexOf(Shipped, scheme), edit: edit);

    [Fact]
    public void AScheme_RecoloursTheSeaAndBlocks_AndSetsTheFogAndSky()
    {
        using var session = Forced("ColorScheme_Lagoon");
        var settings = RenderSettings.Current;

        Assert.Equal(Color.FromHex("#065A70"), session.Sea.GetColor("_Color"));
        Assert.Equal(Color.FromHex("#20B2A6"), session.Sea.GetColor("_EmissionColor"));
        Assert.Equal(Color.FromHex("#E0476A"), session.Blocks.GetColor("_Color"));
        Assert.Equal(Color.FromHex("#BCEBE3"), settings.FogColor);
        Assert.Equal("SkyMaterial_Lagoon", settings.Skybox.Name);
    }

    [Fact]
    public void AVariant_ReplacesTheWholeMaterial_AndTheSeaShowsIt()
    {
        using var session = Forced("ColorScheme_Storm");
        var storm = Engine.Hosting.EngineLoop.Current.Assets.Get<Material>("SeaMaterial_Storm");
        // The water surface is found through the current level's scene object, so a level has to
        // be loaded before it can be read.
        session.LoadLevel();
        session.Game.Frames(1);

        // The complete colour set and the shader are compared, because a variant stands for the
        // whole material and not just its main colour.
        Assert.Equal(storm.Colors, session.Sea.Colors);
        Assert.Equal(storm.Shader, session.Sea.Shader);
        var water = session.Game.World.CurrentLevel.Value.SceneObject.GetComponentInChildren<WaterSurface>();
        Assert.Equal(storm.GetColor("_CrestColor"), water.CrestColor);
        Assert.Equal(storm.GetColor("_Color"), water.DeepColor);
    }

    [Fact]
    public void AVariantThatIsItsOwnTarget_ChangesNothing()
    {
        // The edit makes the sea material its own variant. The sea must then keep its default
        // #0E2A47, while the blocks still turn to Lagoon's colour, which shows that the rest of
        // the scheme was applied.
        using var session = Forced("ColorScheme_Lagoon", assets => assets.Edit("colorschemes/ColorScheme_Lagoon.json",
            "\"TargetMaterial\": \"SeaMaterial\", \"MainColor\": \"#065A70\", \"EmmisionColor\": \"#20B2A6\"",
            "\"TargetMaterial\": \"SeaMaterial\", \"MaterialVariant\": \"SeaMaterial\""));

        Assert.Equal(Color.FromHex("#0E2A47"), session.Sea.GetColor("_Color"));
        Assert.Equal(Color.FromHex("#E0476A"), session.Blocks.GetColor("_Color"));
    }

    [Fact]
    public void ASchemeWithoutItsOwnFog_KeepsTheStartUpFog_AfterAnotherSchemeChangedIt()
    {
        // With an interval of 1, level 0 takes Dusk and level 1 takes Lagoon, whose fog change is
        // switched off by the edit.
        using var session = new SchemeSession("ChangeWithLevelProgression", 1, new[] { "ColorScheme_Dusk", "ColorScheme_Lagoon" },
            edit: assets => assets.Edit("colorschemes/ColorScheme_Lagoon.json", "\"ChangeFogColor\": true", "\"ChangeFogColor\": false"));
        var startUpFog = Color.FromHex("#A9C8DA");
        // Dusk's fog has to be in force first; otherwise finding the start-up fog later would
        // prove nothing.
        Assert.Equal(Color.FromHex("#E79A7E"), RenderSettings.Current.FogColor);

        // The level is set before loading, so that the load picks the scheme for level 1.
        session.Game.Data.Level.Value = 1;
        session.LoadLevel();

        Assert.Equal("ColorScheme_Lagoon", session.Current);
        Assert.Equal(startUpFog, RenderSettings.Current.FogColor);
    }

    [Fact]
    public void Disabling_PutsTheMaterialsFogAndSkyBackToTheirDefaults()
    {
        using var session = Forced("ColorScheme_Dusk");
        var sky = RenderSettings.Current.Skybox;
        Assert.Equal("SkyMaterial_Dusk", sky.Name);

        // Disabling the manager alone has to undo the scheme, without another level load.
        session.Schemes.Enabled = false;

        Assert.Equal(Color.FromHex("#0E2A47"), session.Sea.GetColor("_Color"));
        Assert.Equal(Color.FromHex("#17707E"), session.Sea.GetColor("_EmissionColor"));
        Assert.Equal(Color.FromHex("#F2A541"), session.Blocks.GetColor("_Color"));
        Assert.Equal(Color.FromHex("#A9C8DA"), RenderSettings.Current.FogColor);
        Assert.Equal("SkyMaterial", RenderSettings.Current.Skybox.Name);
    }

    [Fact]
    public void SwitchingSchemes_StartsFromTheDefaults_NotFromTheLastScheme()
    {
        using var session = new SchemeSession("ChangeWithLevelProgression", 1, new[] { "ColorScheme_Storm", "ColorScheme_Lagoon" });
        // These two checks make sure that Storm really did change the crest, so the later return
        // to the default means something.
        Assert.True(session.Sea.HasColor("_CrestColor"));
        var defaultCrest = Color.FromHex("#8FD8D2");
        Assert.NotEqual(defaultCrest, session.Sea.GetColor("_CrestColor"));

        session.Game.Data.Level.Value = 1;
        session.LoadLevel();

        // Lagoon sets two colours only; the crests come back from the defaults, not from the storm.
        Assert.Equal(defaultCrest, session.Sea.GetColor("_CrestColor"));
        Assert.Equal(Color.FromHex("#065A70"), session.Sea.GetColor("_Color"));
    }

    [Fact]
    public void Pictures_TakeTheColourAndSpriteOfTheScheme_AndLogAMissingEntry()
    {
        using var session = Forced("ColorScheme_Dusk");
        var tinted = new SceneObject("Badge");
        var image = tinted.AddComponent<Image>();
        var colour = tinted.AddComponent<CColorSchemePictureColor>();
        // ColorScheme3 is the enum value of the forced Dusk scheme, so this entry is the one that
        // applies.
        colour.SchemesColors[ColorSchemes.ColorScheme3] = Color.Red;
        var drawn = new SceneObject("Flag");
        var spriteRenderer = drawn.AddComponent<SpriteRenderer>();
        var sprite = drawn.AddComponent<CColorSchemePictureSprite>();
        var flag = Sprite.Circle("flag");
        sprite.SchemesSprites[ColorSchemes.ColorScheme3] = flag;
        // This object has an image to colour but no entry for any scheme, which must lead to a log
        // line naming the object.
        var bare = new SceneObject("Plain");
        bare.AddComponent<Image>();
        bare.AddComponent<CColorSchemePictureColor>();
        // The components were added after the session started, so frames have to run before they
        // act.
        session.Game.Frames(2);

        Assert.Equal(Color.Red, image.Color);
        Assert.Same(flag, spriteRenderer.Sprite);
        Assert.Contains(session.Game.LogSink.Entries, e => e.Message.EndsWith("Plain doesn't have color entry for 'ColorScheme3' color scheme."));
    }

    [Fact]
    public void APictureWithNothingToColour_IsLoggedAndRemoved()
    {
        using var session = Forced("ColorScheme_Dusk");
        // With neither an Image nor a SpriteRenderer on the object, the component has nothing to
        // work on and must destroy itself.
        var empty = new SceneObject("Nothing");
        var picture = empty.AddComponent<CColorSchemePictureSprite>();
        session.Game.Frames(2);

        Assert.True(picture.IsDestroyed);
        Assert.Contains(session.Game.LogSink.Entries,
            e => e.Message == "[CColorSchemePictureSprite]: Nothing doesn't contain either Image nor SpriteRenderer component!");
    }

    [Fact]
    public void WithoutItsConfig_TheManagerLogsAndNeverRegisters()
    {
        // A bare loop is used here because SchemeSession insists on a resolved manager, and this
        // test needs one that never registers.
        var loop = Engine.Hosting.EngineLoop.Create();
        var logs = new Engine.Logging.MemoryLogSink();
        // The sink is added before the component so that its first messages are caught, and
        // removed afterwards because the log is shared by the whole process.
        Engine.Logging.Log.AddSink(logs);
        new SceneObject("MColorSchemes").AddComponent<MColorSchemes>();
        loop.RunFrames(5, 0.02);
        Engine.Logging.Log.RemoveSink(logs);

        Assert.Null(Managers.Resolve<MColorSchemes>());
        Assert.Contains(logs.Entries, e => e.Message == "[ColorSchemesManager]: color schemes config is not stated");
    }
}
