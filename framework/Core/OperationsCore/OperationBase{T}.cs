using Engine.Logging;

namespace Kestrix.Core.OperationsCore;

/// <summary>An operation with one typed argument; the untyped entry points forward to <see cref="Run(T)"/>.</summary>
public abstract class OperationBase<T> : OperationBase
{
    public sealed override Task Run() => Run(default(T));

    public sealed override Task Run(object args)
    {
        if (args is T typed) return Run(typed);
        WriteWithContext(LogLevel.Error, string.Format("[Operations]: operation {0} called with incorrect arguments", GetType().FullName), SceneObject);
        return Task.CompletedTask;
    }

    public virtual Task Run(T args) => Task.CompletedTask;
}
