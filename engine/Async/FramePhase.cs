namespace Engine.Async;

/// <summary>Points of the frame where awaits and frame-based observables resume.</summary>
public enum FramePhase
{
    /// <summary>After time has advanced and input has been read.</summary>
    EarlyUpdate = 0,
    /// <summary>After each fixed step's FixedUpdate.</summary>
    FixedUpdate = 1,
    /// <summary>After Update and the frame routines.</summary>
    Update = 2,
    /// <summary>After LateUpdate.</summary>
    LateUpdate = 3,
    /// <summary>After drawing, before end-of-frame destruction.</summary>
    EndOfFrame = 4,
}
