using Kestrix.Core.OperationsCore;

namespace Tidecrest.AppOperations;

/// <summary>Runs after a level has loaded; a hook with nothing to do in this game.</summary>
public sealed class OnLevelLoadedOperation : OperationBase
{
}
