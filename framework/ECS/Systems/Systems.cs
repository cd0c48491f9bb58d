namespace Kestrix.Core.ECS;

/// <summary>The start sequence's view of the entity layer.</summary>
public static class Systems
{
    /// <summary>Completes when every catalogued system has initialised; there is no time-out.</summary>
    public static Task AllSystemsInitialization()
    {
        var world = EcsWorld.Instance;
        return world is null ? Task.CompletedTask : world.AllSystemsInitializationAwaiter();
    }
}
