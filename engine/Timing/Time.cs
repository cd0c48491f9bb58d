/*
 * Forwards to the clock of the current engine loop, looked up on each access, and swaps in
 * fixed-step lengths for the two frame deltas while InFixedStep is set.
 */
namespace Engine.Timing;

/// <summary>Read-only view of the running engine's clock.</summary>
public static class Time
{
    private static EngineClock Clock => Hosting.EngineLoop.Current.Clock;

    public static long FrameCount => Clock.FrameCount;
    /// <summary>Scaled frame step; inside a fixed step it is the fixed step.</summary>
    public static double DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    /// <summary>
    /// In a fixed step of 0.02 at time scale 0.5 this gives 0.04; at scale 0 it gives 0.02.
    /// </summary>
    public static double UnscaledDeltaTime => Clock.InFixedStep ? Clock.FixedUnscaledDeltaTime : Clock.UnscaledDeltaTime;
    public static double FixedDeltaTime => Clock.FixedDeltaTime;
    public static double FixedUnscaledDeltaTime => Clock.FixedUnscaledDeltaTime;
    public static double Now => Clock.Time;
    public static double UnscaledNow => Clock.UnscaledTime;
    public static double FixedTime => Clock.FixedTime;
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static double TimeScale
    {
        get => Clock.TimeScale;
        // NaN or a negative value throws; the frame's delta keeps the old scale until the next
        // BeginFrame.
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static double MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        // Caps frames from the next BeginFrame on: with 0.1, a 0.5 second frame moves UnscaledNow
        // by 0.1.
        set => Clock.MaximumDeltaTime = value;
    }

    public static double NowOn(TimeBase timeBase) => Clock.Now(timeBase);
}
