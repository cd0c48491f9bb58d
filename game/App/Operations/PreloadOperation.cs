using Kestrix.Core.OperationsCore;

namespace Tidecrest.AppOperations;

/// <summary>The first step of the start sequence; nothing needs preloading yet.</summary>
public sealed class PreloadOperation : OperationBase
{
}
