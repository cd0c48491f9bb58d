namespace Kestrix.Tests.UI;

/// <summary>What the probes of one test did, in order, with the frame each thing happened in.</summary>
public sealed class HookLog
{
    public List<string> Calls { get; } = new();
    public List<long> Frames { get; } = new();

    public void Add(string call)
    {
        Calls.Add(call);
        Frames.Add(Engine.Timing.Time.FrameCount);
    }

    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    public long FrameOf(string call) => Frames[Calls.IndexOf(call)];
}
