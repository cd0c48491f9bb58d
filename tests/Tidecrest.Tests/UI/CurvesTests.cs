/*
 * Checks the preset animation curves that Curves serves from the CurvesConfig asset. Each test
 * creates an engine loop, loads either the shipped assets or a copy with its curves replaced or
 * removed, and then reads the presets. The order matters: once the presets have been read, a later
 * load no longer changes them, so every test starts with a new loop before its first load.
 */
using Engine.Hosting;
using Engine.Logging;
using Kestrix.Utilities;
using Tidecrest.AppCore;
using Tidecrest.Tests.Configs;
using Tidecrest.Utilities.AnimationCurves;

namespace Tidecrest.Tests.UI;

public class CurvesTests
{
    // The shipped set with its curves replaced, or left out when null.
    private static AssetCopy SetWith(string curvePresetsJson)
    {
        var copy = new AssetCopy();
        var file = Path.Combine(copy.Folder, "configs", "CurvesConfig.json");
        if (curvePresetsJson == null)
            File.Delete(file);
        else
            File.WriteAllText(file, $"{{ \"type\": \"CurvesConfig\", \"data\": {{ \"CurvePresets\": {curvePresetsJson} }} }}");
        return copy;
    }

    /// <summary>
    /// Passes only when the missing curves file is the sole error, so the rest of the copied set
    /// must still load cleanly.
    /// </summary>
    private static void AssertOnlyCurvesMissing(IReadOnlyList<Engine.Assets.AssetError> errors) =>
        Assert.Equal("assets/configs/CurvesConfig.json", Assert.Single(errors).File);

    [Fact]
    public void PresetMissingFromTheConfig_IsLoggedAndNone_WhileTheOthersWork()
    {
        EngineLoop.Create();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        // The log is shared, so the sink has to come off even when an assertion throws, or it
        // would go on collecting in later tests.
        try
        {
            using var onlyEaseInOut = SetWith("{ \"EaseInOut\": { \"Keys\": [[0, 0, 0, 0], [1, 1, 0, 0]] } }");
            Assert.Empty(GameAssets.Load(onlyEaseInOut.Folder));

            Assert.Null(Curves.SlowIn);
            Assert.True(sink.Contains("[Curves]: Preset SlowIn is not stated in config.", LogLevel.Error));
            // The two keys run from (0, 0) to (1, 1) with the same remaining numbers at both ends,
            // so the curve is symmetric and passes 0.5 halfway. Past the last key it holds the
            // last value, which is why 1.3 still gives 1.
            Assert.Equal(0.5f, Curves.EaseInOut.Evaluate(0.5f), 4);
            Assert.Equal(1f, Curves.EaseInOut.Evaluate(1.3f));

            // The table is a copy taken once: neither a new registry nor an edit of the asset reaches it.
            var loaded = Curves.EaseInOut;
            using var noCurves = SetWith(null);
            AssertOnlyCurvesMissing(GameAssets.Load(noCurves.Folder));
            Assert.Same(loaded, Curves.EaseInOut);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void WithoutAConfig_EveryLookupLogsAndGivesNone()
    {
        EngineLoop.Create();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            using var noCurves = SetWith(null);
            AssertOnlyCurvesMissing(GameAssets.Load(noCurves.Folder));

            Assert.Null(Curves.EaseInOut);
            Assert.Null(Curves.FastIn);

            // Two lookups give two messages: a failed start is not remembered, and each lookup
            // tries and logs again.
            Assert.Equal(2, sink.Entries.Count(e => e.Message == "[Curves]: Couldn't initialize values! No instance of CurvesConfig found in project."));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void ShippedPresets_RunFromZeroToOne_WithTheirShapes()
    {
        EngineLoop.Create();
        Assert.Empty(GameAssets.Load());

        Assert.Equal(0.5f, Curves.EaseInOut.Evaluate(0.5f), 4);
        // A straight line would give 0.5 here, so the two curves must bend to opposite sides of
        // it.
        Assert.True(Curves.SlowIn.Evaluate(0.5f) < 0.5f);
        Assert.True(Curves.FastIn.Evaluate(0.5f) > 0.5f);
        foreach (var curve in new[] { Curves.EaseInOut, Curves.SlowIn, Curves.FastIn })
        {
            Assert.Equal(0f, curve.Evaluate(0f));
            Assert.Equal(1f, curve.Evaluate(1f));
        }
    }

    [Fact]
    public void EditingTheAssetAfterLoad_LeavesThePresetsAsLoaded()
    {
        EngineLoop.Create();
        Assert.Empty(GameAssets.Load());
        // This read comes before the edit on purpose of the check: it makes sure the presets have
        // already been taken from the asset when the asset changes.
        var before = Curves.EaseInOut.Evaluate(0.25f);

        var asset = GameAssets.Registry.Get<CurvesConfig>("CurvesConfig");
        // The new keys run from 1 down to 0, the reverse of the preset, so a curve shared with the
        // asset would give a different value below.
        asset.CurvePresets[CurveType.EaseInOut].Keys = [new Keyframe(0f, 1f), new Keyframe(1f, 0f)];

        Assert.Equal(before, Curves.EaseInOut.Evaluate(0.25f));
        Assert.NotSame(asset.CurvePresets[CurveType.EaseInOut], Curves.EaseInOut);
    }
}
