using Engine.Timing;

namespace Engine.Routines;

/// <summary>Yielded from a frame routine: resume once this many seconds have passed on the given clock.</summary>
public class WaitForSeconds
{
    public WaitForSeconds(double seconds) : this(seconds, TimeBase.Scaled) { }

    protected WaitForSeconds(double seconds, TimeBase timeBase)
    {
        Seconds = seconds;
        TimeBase = timeBase;
    }

    public double Seconds { get; }
    public TimeBase TimeBase { get; }
}

public sealed class WaitForUnscaledSeconds : WaitForSeconds
{
    public WaitForUnscaledSeconds(double seconds) : base(seconds, TimeBase.Unscaled) { }
}

public sealed class WaitForSecondsRealtime : WaitForSeconds
{
    public WaitForSecondsRealtime(double seconds) : base(seconds, TimeBase.Realtime) { }
}

/// <summary>Resume right after the next fixed (physics) step.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Resume at the end of the frame, after LateUpdate and drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
