namespace Engine.Timing;

/// <summary>Which clock a wait or a timer runs on.</summary>
public enum TimeBase
{
    /// <summary>Game time: follows the time scale, stops while it is 0.</summary>
    Scaled = 0,
    /// <summary>Frame time without the time scale, still capped by the maximum step.</summary>
    Unscaled = 1,
    /// <summary>Real seconds as the host measured them, uncapped.</summary>
    Realtime = 2,
}
