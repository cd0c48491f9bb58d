using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>Which frame hooks a behaviour type overrides, so the loop only calls the ones that do work.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class BehaviourHookCache
{
    // Boxed answers, one per combination: a dictionary over the enum itself would have all its
    // generic code jitted at start-up, where one over references runs precompiled.
    private static readonly object[] Answers = CreateAnswers();
    private static readonly ConcurrentDictionary<Type, object> Cache = new();

    public static BehaviourHooks For(Type type) => (BehaviourHooks)Cache.GetOrAdd(type, static t => Answers[(int)Compute(t)]);

    private static object[] CreateAnswers()
    {
        var answers = new object[(int)(BehaviourHooks.Update | BehaviourHooks.FixedUpdate | BehaviourHooks.LateUpdate) + 1];
        for (var i = 0; i < answers.Length; i++) answers[i] = (BehaviourHooks)i;
        return answers;
    }

    private static BehaviourHooks Compute(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
