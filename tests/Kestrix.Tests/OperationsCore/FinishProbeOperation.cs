/*
 * Keeps the bool arguments it was run with, in order, and completes at once.
 */
using Kestrix.Core.OperationsCore;

namespace Kestrix.Tests.OperationsCore;

public sealed class FinishProbeOperation : OperationBase<bool>
{
    public readonly List<bool> Received = new();

    public override Task Run(bool args)
    {
        Received.Add(args);
        return Task.CompletedTask;
    }
}
