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
