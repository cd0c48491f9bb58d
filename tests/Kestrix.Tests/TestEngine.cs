using Engine.Hosting;
using Engine.Logging;

namespace Kestrix.Tests;

/// <summary>
/// A fresh engine with a log sink for one test. Create it inside the test method: the engine then owns
/// the thread's synchronization context, so awaits resume when frames run instead of being held by
/// the test runner's context.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine()
    {
        Loop = EngineLoop.Create();
        Log.AddSink(Logs);
    }

    public EngineLoop Loop { get; }

    public MemoryLogSink Logs { get; } = new();

    public int Count(LogLevel level, string message)
    {
        var n = 0;
        foreach (var entry in Logs.Entries)
            if (entry.Level == level && entry.Message == message) n++;
        return n;
    }

    public void Dispose() => Log.RemoveSink(Logs);
}
