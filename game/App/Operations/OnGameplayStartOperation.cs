using Kestrix.Core.OperationsCore;

namespace Tidecrest.AppOperations;

/// <summary>Runs as a round is launched, before its end conditions are bound; a hook with nothing to do in this game.</summary>
public sealed class OnGameplayStartOperation : OperationBase
{
}
