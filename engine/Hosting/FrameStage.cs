namespace Engine.Hosting;

/// <summary>Places in the frame where engine services (UI events, entity store, layout) plug in.</summary>
public enum FrameStage
{
    /// <summary>Right after input is read: pointer events are dispatched here.</summary>
    Input = 0,
    /// <summary>After Update and its routines: the entity store's simulation runs here.</summary>
    Simulation = 1,
    /// <summary>After LateUpdate, just before drawing: layout is settled here.</summary>
    PreDraw = 2,
}

public interface IFrameStage
{
    void Run();
}
