using Engine.Hosting;

namespace Kestrix.Utilities;

/// <summary>Frame rows that end with their owner: the registration is a disposable, so it joins the owner's subscriptions.</summary>
public static class FrameRows
{
    /// <summary>Registers <paramref name="participant"/> in <paramref name="loop"/>'s frame; disposing the result takes it out.</summary>
    public static IDisposable Register(EngineLoop loop, FrameStage stage, int order, string name, IFrameStage participant)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.Register(stage, order, name, participant);
        return new Registration(loop, participant);
    }

    /// <summary>The same in the current engine's frame.</summary>
    public static IDisposable Register(FrameStage stage, int order, string name, IFrameStage participant) =>
        Register(EngineLoop.Current, stage, order, name, participant);

    private sealed class Registration : IDisposable
    {
        private EngineLoop _loop;
        private readonly IFrameStage _participant;

        public Registration(EngineLoop loop, IFrameStage participant)
        {
            _loop = loop;
            _participant = participant;
        }

        public void Dispose()
        {
            _loop?.Unregister(_participant);
            _loop = null;
        }
    }
}
