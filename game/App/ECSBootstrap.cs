using Engine;
using Engine.Entities;

namespace Tidecrest.AppCore;

/// <summary>Creates the engine's entity world before any scene is loaded.</summary>
public static class ECSBootstrap
{
    [LoadHook(LoadHookTiming.BeforeFirstScene)]
    public static void Initialize() => World.CreateDefault();
}
