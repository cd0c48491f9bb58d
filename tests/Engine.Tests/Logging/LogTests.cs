using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Logging;

public class LogTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("log-").FullName;

    public LogTests()
    {
        EngineLoop.Create();
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.Enabled = true;
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Lines_CarryLevelContextAndFrame_AndTheOffSwitchDropsThem()
    {
        var so = new SceneObject("Boat");
        EngineLoop.Current.RunFrames(3, 0.1);
        Log.Warning("careful", so);
        Log.Enabled = false;
        Log.Error("dropped");
        var e = Assert.Single(_sink.Entries);
        Assert.Equal((LogLevel.Warning, "careful", (object)so, 3L), (e.Level, e.Message, e.Context, e.Frame));
    }

    [Fact]
    public void FileSink_WritesPlainLines_WithoutRichTextTags()
    {
        var path = Path.Combine(_dir, "sub", "game.log");
        using (var file = new FileLogSink(path))
        {
            Log.AddSink(file);
            Log.Info("<b>[MGame]:</b> hello", new SceneObject("Core"));
            Log.RemoveSink(file);
        }
        Assert.Equal("[info] [MGame]: hello (on Core)", File.ReadAllText(path).Trim());
    }

    [Theory]
    [InlineData("under-a-file")]
    [InlineData("symbolic-link")]
    [InlineData("full-device")]
    public void FileSink_ThatCannotWrite_ReportsOnce_AndTheLoggerGoesOn(string trouble)
    {
        var outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        var path = trouble switch
        {
            "under-a-file" => Path.Combine(outside, "game.log"),
            "symbolic-link" => Path.Combine(_dir, "game.log"),
            _ => "/dev/full",
        };
        if (trouble == "symbolic-link")
            File.CreateSymbolicLink(path, outside);
        var report = new StringWriter();

        using (var file = new FileLogSink(path, report))
        {
            Log.AddSink(file);
            Log.Info("first");
            Log.Error("second");
            Log.RemoveSink(file);
            Assert.False(file.IsWriting);
        }

        Assert.Equal(2, _sink.Entries.Count);
        var line = Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: cannot write the log file {path}: ", line);
        Assert.EndsWith("going on without it", line.TrimEnd());
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void SeededRandom_RepeatsForTheSameSeed()
    {
        static int[] Draw(int seed)
        {
            EngineLoop.Create(new EngineOptions { Seed = seed });
            return Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }
}
