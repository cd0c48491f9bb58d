/*
 * Counts argument-less runs and completes synchronously, so Runs can be read right after the call.
 */
using Kestrix.Core.OperationsCore;

namespace Kestrix.Tests.OperationsCore;

/// <summary>Replaces only the argument-less step.</summary>
public sealed class PreloadProbeOperation : OperationBase
{
    public int Runs;

    public override Task Run()
    {
        Runs++;
        return Task.CompletedTask;
    }
}
