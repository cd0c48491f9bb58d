/*
 * Counts its runs and completes at once; being abstract, it needs a subclass.
 */
using Kestrix.Core.OperationsCore;

namespace Kestrix.Tests.OperationsCore;

public abstract class BaseProbeOperation : OperationBase
{
    public int Runs;

    public override Task Run()
    {
        Runs++;
        return Task.CompletedTask;
    }
}
