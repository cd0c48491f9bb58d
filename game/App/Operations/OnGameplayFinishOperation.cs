using Engine.Async;
using Engine.Timing;
using Kestrix.Core.OperationsCore;

namespace Tidecrest.AppOperations;

/// <summary>Runs as a round ends; gives the last moments of the round half a second before the round-end window.</summary>
public sealed class OnGameplayFinishOperation : OperationBase<bool>
{
    public const double Pause = 0.5;

    public override Task Run(bool roundResult) => EngineAsync.Delay(Pause, TimeBase.Scaled);
}
