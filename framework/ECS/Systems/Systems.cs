namespace Kestrix.Core.ECS;

/// <summary>The start sequence's view of the entity layer.</summary>
public static class Systems
{
    /// <summary>Completes when every catalogued system has initialised; there is no time-out.</summary>
    public static Task AllSystemsInitialization()
    {
        // A wait needs the world it waits on (a system may be catalogued next frame), so this one makes it.
        var world = EcsWorld.GetOrCreate();
        return world is null ? Task.CompletedTask : world.AllSystemsInitializationAwaiter();
    }
}
