using Engine.Hosting;
using Engine.Logging;

namespace Tests.Support;

/// <summary>
/// A fresh engine with a memory log sink for one test, stepped at 60 frames per second. Create it
/// inside the test method: the engine then owns the thread's synchronization context, so awaits
/// resume when frames run instead of being held by the test runner's context.
/// </summary>
public class TestEngine : IDisposable
{
    public const double Step = PointerPlayer.Step;

    public TestEngine(EngineOptions options = null)
    {
        Loop = EngineLoop.Create(options);
        Log.AddSink(Logs);
    }

    public EngineLoop Loop { get; }

    public MemoryLogSink Logs { get; } = new();

    public void Frames(int count) => Loop.RunFrames(count, Step);

    public void Seconds(double seconds) => Loop.RunFrames((int)Math.Round(seconds / Step), Step);

    /// <summary>Steps until the task completes (at most <paramref name="seconds"/>) and rethrows its failure.</summary>
    public void Await(Task task, double seconds = 5)
    {
        Assert.True(Loop.RunUntil(() => task.IsCompleted, (int)(seconds / Step), Step), "the task did not complete in time");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Entries of exactly this level and message.</summary>
    public int Count(LogLevel level, string message)
    {
        var n = 0;
        foreach (var entry in Logs.Entries)
            if (entry.Level == level && entry.Message == message) n++;
        return n;
    }

    public bool Logged(string fragment, LogLevel level) => Logs.Contains(fragment, level);

    /// <summary>Entries of any level whose message holds the fragment.</summary>
    public int CountLogged(string fragment)
    {
        var n = 0;
        foreach (var entry in Logs.Entries)
            if (entry.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Log.RemoveSink(Logs);
}
