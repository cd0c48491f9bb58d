using Engine.Async;
using Engine.Hosting;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3's default frame provider is one for the process; this one hands each call to the update-phase
/// provider of the engine current where the call is made, so parallel engines keep their own frames.
/// </summary>
public sealed class CurrentEngineFrameProvider : FrameProvider
{
    public static readonly CurrentEngineFrameProvider Instance = new();

    private CurrentEngineFrameProvider()
    {
    }

    public override long GetFrameCount() => EngineLoop.Current.FrameProvider(FramePhase.Update).GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) =>
        EngineLoop.Current.FrameProvider(FramePhase.Update).Register(callback);
}
