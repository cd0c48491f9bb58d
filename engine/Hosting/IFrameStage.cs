namespace Engine.Hosting;

/// <summary>Something that runs at a place in every frame, once registered with <see cref="EngineLoop.Register"/>.</summary>
public interface IFrameStage
{
    void Run();
}
