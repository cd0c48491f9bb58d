using Engine.Hosting;
using Engine.Logging;
using Tidecrest.AppCore;
using Tidecrest.Utilities.AnimationCurves;

namespace Tidecrest.Tests.UI;

public class CurvesTests
{
    private static string FolderWith(string curvePresetsJson)
    {
        var folder = Directory.CreateTempSubdirectory("tidecrest-curves-").FullName;
        if (curvePresetsJson != null)
            File.WriteAllText(Path.Combine(folder, "CurvesConfig.json"),
                $"{{ \"type\": \"CurvesConfig\", \"data\": {{ \"CurvePresets\": {curvePresetsJson} }} }}");
        return folder;
    }

    [Fact]
    public void PresetMissingFromTheConfig_IsLoggedAndNone_WhileTheOthersWork()
    {
        EngineLoop.Create();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Empty(GameAssets.Load(FolderWith("{ \"EaseInOut\": { \"Keys\": [[0, 0, 0, 0], [1, 1, 0, 0]] } }")));

            Assert.Null(Curves.SlowIn);
            Assert.True(sink.Contains("[Curves]: Preset SlowIn is not stated in config.", LogLevel.Error));
            Assert.Equal(0.5f, Curves.EaseInOut.Evaluate(0.5f), 4);
            Assert.Equal(1f, Curves.EaseInOut.Evaluate(1.3f));

            // The table is a copy taken once: neither a new registry nor an edit of the asset reaches it.
            var loaded = Curves.EaseInOut;
            Assert.Empty(GameAssets.Load(FolderWith(null)));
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
            Assert.Empty(GameAssets.Load(FolderWith(null)));

            Assert.Null(Curves.EaseInOut);
            Assert.Null(Curves.FastIn);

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
        Assert.True(Curves.SlowIn.Evaluate(0.5f) < 0.5f);
        Assert.True(Curves.FastIn.Evaluate(0.5f) > 0.5f);
        foreach (var curve in new[] { Curves.EaseInOut, Curves.SlowIn, Curves.FastIn })
        {
            Assert.Equal(0f, curve.Evaluate(0f));
            Assert.Equal(1f, curve.Evaluate(1f));
        }
    }
}
