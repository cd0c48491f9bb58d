namespace Engine.Hosting;

/// <summary>
/// The stages of one frame, run in this order. Everything that takes part in a frame registers with
/// <see cref="EngineLoop.Register"/> under one of them; engine/README.md lists who runs where.
/// </summary>
public enum FrameStage
{
    /// <summary>The clock advances.</summary>
    Time = 0,
    /// <summary>Queued input is applied; pointer events are dispatched here.</summary>
    Input = 1,
    /// <summary>Awaits and R3 work of the early-update phase; the main-thread context is pumped.</summary>
    EarlyUpdate = 2,
    /// <summary>Scene loads requested earlier are carried out.</summary>
    SceneLoad = 3,
    /// <summary>Runs once per fixed step that is due, none or several times a frame.</summary>
    FixedStep = 4,
    /// <summary>Behaviours' Update, frame routines, tweens, timers and continuations.</summary>
    Update = 5,
    /// <summary>After Update and its routines: the entity store's systems.</summary>
    Simulation = 6,
    /// <summary>Behaviours' LateUpdate and what follows it.</summary>
    LateUpdate = 7,
    /// <summary>Just before drawing: layout is settled here.</summary>
    PreDraw = 8,
    /// <summary>The host's drawing pass.</summary>
    Draw = 9,
    /// <summary>End-of-frame routines and awaits, deferred destruction, quitting.</summary>
    EndOfFrame = 10,
}
