namespace Engine.Hosting;

/// <summary>A frame participant made of a delegate, for the loop's own services.</summary>
internal sealed class FrameAction : IFrameStage
{
    private readonly Action _action;

    public FrameAction(Action action) => _action = action;

    public void Run() => _action();
}
