/*
 * Gives each ECS test a fresh engine, an empty shared Journal and its own log sink, along with
 * helpers that make entities, systems and archetypes. A derived test builds its objects, advances
 * time with Frame, and then reads the Journal, the Logs or the World.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ECS;

namespace Kestrix.Tests.ECS;

/// <summary>A fresh engine per test, a log sink, the journal emptied, and helpers to make entities.</summary>
public abstract class EcsTest : IDisposable
{
    protected const double Dt = 0.02;

    protected readonly EngineLoop Loop;
    protected readonly MemoryLogSink Logs = new();

    protected EcsTest()
    {
        Loop = EngineLoop.Create();
        Journal.Lines.Clear();
        Log.AddSink(Logs);
    }

    public void Dispose() => Log.RemoveSink(Logs);

    /// <summary>
    /// Reading this creates a world when there is none, so a test that places its own in a scene
    /// must start the loop first.
    /// </summary>
    protected static EcsWorld World => EcsWorld.GetOrCreate();

    protected void Frame(int frames = 1) => Loop.RunFrames(frames, Dt);

    protected static Entity MakeEntity(string name, params Type[] components)
    {
        var so = new SceneObject(name);
        foreach (var type in components) so.AddComponent(type);
        // Reuses an Entity that is already on the object and adds one only when none is found, as
        // with an empty component list.
        return so.GetComponent<Entity>() ?? so.AddComponent<Entity>();
    }

    protected static T MakeSystem<T>(string name = null) where T : BaseSystem, new() =>
        new SceneObject(name ?? typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Builds new sets on each call. Archetypes are looked up by set object, so two calls with
    /// equal types return two archetypes.
    /// </summary>
    protected static EntitiesArchetype Archetype(Type[] required, Type[] excluded = null) =>
        World.GetArchetype(new HashSet<Type>(required), new HashSet<Type>(excluded ?? Array.Empty<Type>()));

    protected static string[] Names(IEnumerable<Entity> entities) => entities.Select(e => e.Name).ToArray();
}
