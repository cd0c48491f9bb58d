namespace Kestrix.Core.OperationsCore;

/// <summary>A named application step, run by type through <see cref="Operations"/>.</summary>
public abstract class OperationBase : MBWithLog
{
    public virtual Task Run() => Task.CompletedTask;

    public virtual Task Run(object args) => Task.CompletedTask;
}
