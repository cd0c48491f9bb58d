/*
 * Checks GameAssets.Load, which reads a folder of JSON assets, fills GameAssets.Registry and
 * returns a list of errors. The shipped folder must load without errors and hold what a round
 * needs. Each row of BrokenAssets then damages one spot in a copy of the assets and expects an
 * error naming the file, the field and the reason. The last test covers values that loading
 * corrects silently instead of reporting. The registry is static, so each test loads its own
 * folder before reading from it.
 */
using Engine.Assets;
using Engine.Hosting;
using Tidecrest.AppCore;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Configs;

namespace Tidecrest.Tests.Configs;

public sealed class AssetLoadingTests
{
    // The core configuration's list of layouts as it is written, one line.
    private static readonly string ShippedLayouts =
        "\"Levels\": [" + string.Join(", ", Enumerable.Range(1, 20).Select(i => $"\"layout_{i:00}\"")) + "]";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each row of the theory also starts on a
    /// freshly created engine loop.
    /// </summary>
    public AssetLoadingTests() => EngineLoop.Create();

    [Fact]
    public void ShippedAssets_LoadWithoutErrors_AndMakeAPlayableSet()
    {
        var errors = GameAssets.Load(AssetCopy.ShippedFolder);
        Assert.Empty(errors);

        var registry = GameAssets.Registry;
        // Configurations are fetched by type and name. The rows of BrokenAssets that rename one
        // show that loading reports a missing name itself.
        var core = registry.Get<CoreConfig>("CoreConfig");
        Assert.NotEmpty(core.Levels);
        Assert.NotEqual(0f, core.PerLevelAdditionalBlocksHealthMultiplier);
        // Goes through the enum and not a fixed list, so a talent added without a maximum in the
        // configuration fails here by name.
        foreach (var type in Enum.GetValues<TalentType>())
            Assert.True(core.MaxTalentNumbers.ContainsKey(type), $"no maximum for {type}");

        var levels = registry.Get<LevelsConfig>("LevelsConfig");
        Assert.True(levels.RoundRewardIncreaseInterval >= 1);
        // LevelsConfig and the level templates are kept in step by count alone. A level added to
        // one of them must be added to the other.
        Assert.Equal(LevelTemplates.Names.Length, levels.Levels.Count);
        Assert.All(levels.Levels, l => Assert.NotNull(l.PlayerSpawnPoint));

        Assert.NotNull(registry.Get<DevConfig>("DevConfig"));
        Assert.Equal("", registry.Get<Kestrix.Modules.Network.NetworkConfig>("NetworkConfig").ProbeAddress);
        Assert.NotNull(registry.Get<CameraConfig>("CameraConfig"));
        Assert.NotNull(registry.Get<DynamicDifficultyConfig>("DynamicDifficultyConfig"));
        // Covers each layout in the registry, whether or not the core configuration lists it,
        // since a layout whose blocks do not descend cannot be won.
        Assert.All(registry.All<LevelConfig>(), l => Assert.True(l.VerticalSpeed > 0f));
    }

    /// <summary>
    /// The text to replace must match the shipped file to the character, so reformatting or
    /// rebalancing an asset means updating its rows here. A field is a path with list positions
    /// counted from 0 and dictionary keys in brackets, such as Levels[1] or
    /// Sounds[UIButtonClick].Volume. Several numbers sit at the edges of float: 1e39 is too large
    /// to fit, 3.4e38 fits but grows out of range when used, and 1e-45 is above zero yet far too
    /// small to play with.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenAssets => new()
    {
        // file, text to replace, replacement, field, part of the reason
        { "configs/CoreConfig.json", "\"StartBulletSpeed\": 12,", "\"StartBulletSpeed\": 12", "", "JSON" },
        { "configs/CoreConfig.json", "\"layout_02\"", "\"layout_99\"", "Levels[1]", "layout_99" },
        { "configs/CoreConfig.json", "\"StartBulletSpeed\": 12", "\"StartBulletSpeed\": \"fast\"", "StartBulletSpeed", "" },
        { "configs/CoreConfig.json", "\"PerLevelAdditionalBlocksHealthMultiplier\": 1.08", "\"PerLevelAdditionalBlocksHealthMultiplier\": 0", "PerLevelAdditionalBlocksHealthMultiplier", "every block would be empty" },
        { "configs/CoreConfig.json", "\"BulletRicochet\": 3,", "", "MaxTalentNumbers", "BulletRicochet" },
        { "configs/CoreConfig.json", "\"TalentLevel\": 0", "\"TalentLevel\": 1", "BulletSpawnPoints", "no muzzle fires" },
        { "configs/CoreConfig.json", ShippedLayouts, "\"Levels\": []", "Levels", "at least one" },
        { "configs/LevelsConfig.json", "\"Level_Reef\"", "\"layout_01\"", "Levels[1]", "" },
        { "configs/LevelsConfig.json", "\"LoopInterval\"", "\"LoopSometimes\"", "WhenAllLevelsCompletedChoose", "LoopSometimes" },
        { "configs/CoreConfig.json", "\"WhenAllLayoutsPlayedChoose\": \"LoopInterval\"", "\"WhenAllLayoutsPlayedChoose\": \"RandomFromAll\"", "WhenAllLayoutsPlayedChoose", "must loop" },
        { "configs/CoreConfig.json", "\"PerLoopAdditionalBlocksHealthMultiplier\": 1.07", "\"PerLoopAdditionalBlocksHealthMultiplier\": 50", "PerLoopAdditionalBlocksHealthMultiplier", "once per loop" },
        { "configs/CoreConfig.json", "{ \"Time\": 1, \"Color\": \"#DCD2DE\" }", "{ \"Time\": 1.5, \"Color\": \"#DCD2DE\" }", "BlockColorGradient.Keys[2].Time", "from 0 to 1" },
        { "configs/CameraConfig.json", "[0.70710677, 0, 0, 0.70710677]", "[0, 0, 0, 0]", "CameraRotation", "not a rotation" },
        { "levels/layout_01.json", "\"VerticalSpeed\": 2", "\"VerticalSpeed\": 0", "VerticalSpeed", "cannot be won" },
        { "levels/layout_01.json", "{ \"SpawnDelay\": 1, \"Line\": \"row_easy\" }", "{ \"SpawnDelay\": 1 }", "LevelObjects[0].Line", "no line" },
        { "lines/row_easy.json", "[ { \"Healths\": [1, 1, 1, 1, 1] } ]", "[]", "Blocks", "at least one row" },
        { "lines/wall_two.json", "{ \"Healths\": [1, 1, 1, 1, 1] }", "{ \"Healths\": [] }", "Blocks[1].Healths", "empty" },
        // Null where a list or dictionary goes.
        { "lines/wall_two.json", "{ \"Healths\": [1, 1, 1, 1, 1] }", "{ \"Healths\": null }", "Blocks[1].Healths", "expected a list, found null" },
        { "configs/CoreConfig.json", "\"DefaultTalents\": []", "\"DefaultTalents\": null", "DefaultTalents", "expected a list, found null" },
        { "configs/CoreConfig.json", ShippedLayouts, "\"Levels\": null", "Levels", "expected a list, found null" },
        { "configs/LevelsConfig.json", "\"Levels\": [\"Level_Harbor\", \"Level_Reef\", \"Level_OpenSea\"]", "\"Levels\": null", "Levels", "expected a list, found null" },
        { "configs/CurvesConfig.json", "{ \"Keys\": [[0, 0, 0, 0], [1, 1, 0, 0]] }", "{ \"Keys\": null }", "CurvePresets[EaseInOut].Keys", "expected a list, found null" },
        { "configs/CurvesConfig.json", "{ \"Keys\": [[0, 0, 0, 0], [1, 1, 0, 0]] }", "null", "CurvePresets[EaseInOut]", "the curve is missing" },
        // Numbers outside what a playable round needs.
        { "configs/CoreConfig.json", "\"BulletStartPower\": 1", "\"BulletStartPower\": 0", "BulletStartPower", "a bullet must do damage" },
        { "configs/CoreConfig.json", "\"BulletSpawnSpeedStep\": 0.5", "\"BulletSpawnSpeedStep\": -0.5", "BulletSpawnSpeedStep", "must not slow the craft" },
        { "configs/CoreConfig.json", "\"BulletSpawnStartSpeed\": 2", "\"BulletSpawnStartSpeed\": 1e-45", "BulletSpawnStartSpeed", "volleys per second" },
        { "configs/CoreConfig.json", "\"PerLevelAdditionalBlocksHealthMultiplier\": 1.08", "\"PerLevelAdditionalBlocksHealthMultiplier\": 3.4e38", "PerLevelAdditionalBlocksHealthMultiplier", "once per level" },
        { "configs/CoreConfig.json", "[0, 0, 10.2]", "[0, 0, 0]", "OriginSpawnPoint.Z", "above the craft's line" },
        { "configs/CoreConfig.json", "\"TalentLevel\": 0", "\"TalentLevel\": -1", "BulletSpawnPoints[0].TalentLevel", "cannot be negative" },
        { "configs/CoreConfig.json", "\"StartBulletSpeed\": 12", "\"StartBulletSpeed\": 1e39", "StartBulletSpeed", "does not fit" },
        { "configs/CoreConfig.json", "\"StartBulletSpeed\": 12", "\"StartBulletSpeed\": NaN", "", "invalid JSON" },
        { "configs/LevelsConfig.json", "\"DefaultRoundReward\": 50", "\"DefaultRoundReward\": -50", "DefaultRoundReward", "money a won round pays" },
        { "configs/LevelsConfig.json", "\"MaxRoundReward\": 500", "\"MaxRoundReward\": -1", "MaxRoundReward", "cap" },
        { "configs/DynamicDifficultyConfig.json", "[0, 5]", "[6, 5]", "MinMaxDifficulties", "above the highest" },
        { "levels/layout_01.json", "\"VerticalSpeed\": 2", "\"VerticalSpeed\": 1e-45", "VerticalSpeed", "cannot be won in a sitting" },
        { "levels/layout_01.json", "\"FinishDelay\": 1.5", "\"FinishDelay\": 3.4e38", "FinishDelay", "seconds between the last line" },
        { "levels/layout_01.json", "{ \"SpawnDelay\": 1, \"Line\": \"row_easy\" }", "{ \"SpawnDelay\": 1e9, \"Line\": \"row_easy\" }", "LevelObjects[0].SpawnDelay", "seconds before" },
        { "lines/wall_two.json", "{ \"Healths\": [1, 1, 1, 1, 1] }", "{ \"Healths\": [1, -1, 1, 1, 1] }", "Blocks[1].Healths[1]", "base health" },
        { "configs/NetworkConfig.json", "\"ProbeAddress\": \"\"", "\"ProbeAddress\": \"http://127.0.0.1/\"", "ProbeAddress", "not an absolute https:// address" },
        // A configuration the scene looks up by name, under another name.
        { "configs/CoreConfig.json", "\"name\": \"CoreConfig\"", "\"name\": \"Core\"", "name", "no CoreConfig is named \"CoreConfig\"" },
        { "configs/UIConfig.json", "\"type\": \"UIConfig\"", "\"type\": \"UIConfig\", \"name\": \"Ui\"", "name", "no UIConfig is named \"UIConfig\"" },
        { "configs/CurvesConfig.json", "\"type\": \"CurvesConfig\"", "\"type\": \"CurvesConfig\", \"name\": \"Easing\"", "name", "no CurvesConfig is named \"CurvesConfig\"" },
        { "configs/SoundsConfig.json", "\"Volume\": 0.8 }", "\"Volume\": 1.5 }", "Sounds[UIButtonClick].Volume", "from 0 to 1" },
        { "configs/SoundsConfig.json", "\"music_menu\"", "\"music_missing\"", "Music[DefaultMusic].Clip", "music_missing" },
        { "configs/SoundsConfig.json", "\"PitchMin\": 0.88", "\"PitchMin\": 1.5", "Sounds[VolleyFired].PitchMax", "below PitchMin 1.5" },
        { "configs/SoundsConfig.json", "\"PitchMin\": 0.88", "\"PitchMin\": 0", "Sounds[VolleyFired].PitchMin", "above 0" },
        { "configs/SoundsConfig.json", "\"PitchMax\": 1.2", "\"PitchMax\": 9", "Sounds[Ricochet].PitchMax", "up to 4" },
        { "configs/SoundsConfig.json", "\"VoiceCap\": 3 }", "\"VoiceCap\": -1 }", "Sounds[VolleyFired].VoiceCap", "0 for no cap" },
        { "configs/VibrationsConfig.json", "\"Strength\": 255", "\"Strength\": 300", "Vibrations[RoundLose].Strength", "1 to 255" },
        { "configs/VibrationsConfig.json", "\"HapticType\": \"Success\"", "\"HapticType\": \"Buzz\"", "Vibrations[RoundWin].HapticType", "Buzz" },
    };

    /// <summary>
    /// Take the row that turns layout_02 into layout_99 in CoreConfig.json. Layout_02 is the second
    /// entry of the list, so the expected error has the file assets/configs/CoreConfig.json, the
    /// field Levels[1] and a reason that mentions layout_99.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void BrokenAsset_IsReportedWithFileFieldAndReason(string file, string from, string to, string field, string reason)
    {
        using var copy = new AssetCopy();
        // The edit has to come before Load, which reads the folder's files as they are at that
        // moment.
        copy.Edit(file, from, to);

        // Load must return its findings and not throw, even for the rows that leave the file
        // unreadable as JSON.
        var errors = GameAssets.Load(copy.Folder);

        // Exactly one error may carry this file and field, so a problem reported twice fails.
        // Errors on other fields or files are tolerated, because one broken value can upset
        // whatever refers to it. File is given relative to the assets folder's parent, with
        // forward slashes.
        var error = Assert.Single(errors, e => e.File == "assets/" + file && e.Field == field);
        // The row holds a fragment of the message, matched with exact case, so the wording around
        // it may change freely.
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// These values are out of range but have an obvious nearest valid value, so loading adjusts
    /// them and reports nothing. All five edits go into one copy and are loaded together, which
    /// also shows that the corrections do not disturb each other.
    /// </summary>
    [Fact]
    public void DifficultyAndIntervalValues_AreCorrectedAsTheEditorWould()
    {
        using var copy = new AssetCopy();
        copy.Edit("configs/DynamicDifficultyConfig.json", "[0, 5]", "[0.7, 4.9]");
        copy.Edit("configs/DynamicDifficultyConfig.json", "\"MatchesCoundStartAfter\": 2", "\"MatchesCoundStartAfter\": -3");
        copy.Edit("configs/DynamicDifficultyConfig.json", "\"WinsInARowToIncreaseDifficulty\": 3", "\"WinsInARowToIncreaseDifficulty\": 0");
        // The shipped LevelsConfig lists three levels, so valid positions run from 0 to 2 and both
        // 7 and 9 lie past the end.
        copy.Edit("configs/LevelsConfig.json", "\"Interval\": [1, 2]", "\"Interval\": [7, 9]");
        // The core configuration lists twenty layouts, so the last valid position is 19.
        copy.Edit("configs/CoreConfig.json", "\"LayoutsInterval\": [16, 18]", "\"LayoutsInterval\": [25, 30]");

        // Checked first, because a correction that was also reported as an error would stop the
        // game's start, which expects an empty list.
        Assert.Empty(GameAssets.Load(copy.Folder));

        var difficulty = GameAssets.Registry.Get<DynamicDifficultyConfig>("DynamicDifficultyConfig");
        // Fractions are cut off and not rounded: 0.7 becomes 0 and 4.9 becomes 4, where rounding
        // would give 1 and 5.
        Assert.Equal(new System.Numerics.Vector2(0, 4), difficulty.MinMaxDifficulties);
        // The number of matches before the adjustment starts cannot go below 0, so -3 becomes 0.
        Assert.Equal(0, difficulty.MatchesCoundStartAfter);
        // The win streak has a minimum of 1, so 0 is raised to 1.
        Assert.Equal(1, difficulty.WinsInARowToIncreaseDifficulty);
        var interval = GameAssets.Registry.Get<LevelsConfig>("LevelsConfig").Interval;
        // Both ends are clamped to the last position, which leaves an interval of a single level.
        Assert.Equal((2, 2), (interval.X, interval.Y));
        var layouts = GameAssets.Registry.Get<CoreConfig>("CoreConfig").LayoutsInterval;
        // The same clamping applied to the layouts: 25 and 30 both become 19.
        Assert.Equal((19, 19), (layouts.X, layouts.Y));
    }
}
