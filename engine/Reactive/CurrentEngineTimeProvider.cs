using Engine.Hosting;

namespace Engine.Reactive;

/// <summary>
/// R3's default time provider is one for the process; this one hands each call to the scaled-time
/// provider of the engine current where the call is made.
/// </summary>
public sealed class CurrentEngineTimeProvider : TimeProvider
{
    public static readonly CurrentEngineTimeProvider Instance = new();

    private CurrentEngineTimeProvider()
    {
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => EngineLoop.Current.ScaledTimeProvider.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        EngineLoop.Current.ScaledTimeProvider.CreateTimer(callback, state, dueTime, period);
}
