namespace Engine.Animation;

/// <summary>
/// A cross-fade a trigger starts: from one state (or from any state when <see cref="From"/> is null) to
/// another, over a duration in seconds. Taking the transition consumes the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, int triggerIndex, string trigger, float duration)
    {
        From = from;
        To = to;
        TriggerIndex = triggerIndex;
        Trigger = trigger;
        Duration = duration;
    }

    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public string Trigger { get; }

    public float Duration { get; }

    internal int TriggerIndex { get; }
}
