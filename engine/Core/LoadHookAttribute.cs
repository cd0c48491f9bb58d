namespace Engine;

public enum LoadHookTiming
{
    BeforeFirstScene = 0,
    AfterFirstScene = 1,
}

/// <summary>Marks a static parameterless method the engine calls once at start-up, at the given moment.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LoadHookAttribute : Attribute
{
    public LoadHookAttribute(LoadHookTiming timing, int order = 0)
    {
        Timing = timing;
        Order = order;
    }

    public LoadHookTiming Timing { get; }
    public int Order { get; }
}
