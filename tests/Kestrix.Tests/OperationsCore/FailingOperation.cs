/*
 * Waits a frame, then throws one shared exception, so a test can check by reference that the same
 * instance arrives.
 */
using Engine.Async;
using Kestrix.Core.OperationsCore;

namespace Kestrix.Tests.OperationsCore;

/// <summary>Fails one frame into its run.</summary>
public sealed class FailingOperation : OperationBase
{
    public static readonly InvalidOperationException Failure = new("step failed");

    public override async Task Run()
    {
        await EngineAsync.NextFrame();
        throw Failure;
    }
}
