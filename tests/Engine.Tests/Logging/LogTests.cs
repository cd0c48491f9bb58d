/*
 * Checks the way of a line from a Log call through the sinks to memory, to a file or, when the
 * file cannot be written, to a report writer. xUnit builds the class anew for each test, so the
 * constructor starts a fresh engine and hooks up a memory sink, and Dispose takes the sink off and
 * deletes the temporary folder. The current engine is found through the execution context, which
 * is why one helper runs code on a thread started without it. The last test covers seeded random
 * numbers instead of logging.
 */
using Engine.Entities;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Logging;

public class LogTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("log-").FullName;

    /// <summary>
    /// The engine has to come first, because Log.AddSink throws when none is running.
    /// </summary>
    public LogTests()
    {
        EngineLoop.Create();
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        // One of the tests switches logging off, so it is turned on again here.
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
        // Three frames ran before the call, so the entry carries frame 3. The cast to object gives
        // both tuples the same type.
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
        // Read after the using block has closed the file; Trim takes off the line ending.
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
        // Each path fails in its own way: a regular file stands where a folder is needed, a link
        // leads to a file elsewhere, and on Linux /dev/full refuses writes for lack of space.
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

        // The failing file sink keeps neither line from the memory sink, and two failed lines
        // still give a single report.
        Assert.Equal(2, _sink.Entries.Count);
        var line = Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: cannot write the log file {path}: ", line);
        Assert.EndsWith("going on without it", line.TrimEnd());
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void A_failing_entity_system_is_logged_with_its_name()
    {
        World.CreateDefault().CreateSystem<FailingRule>();

        EngineLoop.Current.Step(0.02);

        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("[World 'Default World']: FailingRule failed in Simulation", line.Message);
        Assert.Contains("broken rule", line.Message);
    }

    [Fact]
    public void Without_an_engine_lines_still_go_out_and_sinks_cannot_be_added()
    {
        // Record.Exception catches a throw inside the new thread, where an unhandled exception
        // would end the whole test process.
        var (logged, enabled, addSink) = OutsideAnyEngine(() => (
            Record.Exception(() => Log.Error("no engine")),
            Log.Enabled,
            Record.Exception(() => Log.AddSink(new MemoryLogSink()))));

        Assert.Null(logged);
        Assert.True(enabled);
        Assert.Contains("No engine is running", Assert.IsType<InvalidOperationException>(addSink).Message);
        Assert.Empty(_sink.Entries);
    }

    // A thread started without the test's execution context has no current engine.
    private static T OutsideAnyEngine<T>(Func<T> action)
    {
        T result = default;
        var thread = new Thread(() => result = action());
        thread.UnsafeStart();
        thread.Join();
        return result;
    }

    private sealed class FailingRule : EngineSystem
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("broken rule");
    }

    [Fact]
    public void SeededRandom_RepeatsForTheSameSeed()
    {
        static int[] Draw(int seed)
        {
            // A new engine per call makes the generator start over from the seed; on a shared
            // engine the second Draw(42) would go on along the sequence.
            EngineLoop.Create(new EngineOptions { Seed = seed });
            return Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }
}
