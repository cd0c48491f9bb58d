/*
 * Test behaviour that notes enabling, disabling and pool callbacks as "tag:event" lines, so that
 * tests can compare their order across objects.
 */
using Engine.Hosting;
using Engine.Pooling;
using Engine.Scenes;

namespace Engine.Tests.Pooling;

/// <summary>Writes what happens to its object into the running engine's journal.</summary>
public sealed class PoolProbe : Behaviour, IPoolable
{
    /// <summary>
    /// The list lives in the current engine's services and is made on first use, so a new engine
    /// starts with an empty one.
    /// </summary>
    public static List<string> Journal => EngineLoop.Current.Services.GetOrAdd<Book>().Lines;

    /// <summary>
    /// Tests set this through SetSerialized under the name "Tag".
    /// </summary>
    [Serialized] private string _tag = "probe";

    public ObjectPool LastPool { get; private set; }

    protected override void OnEnable() => Journal.Add(_tag + ":enable");

    protected override void OnDisable() => Journal.Add(_tag + ":disable");

    public void OnSpawned(ObjectPool pool)
    {
        LastPool = pool;
        Journal.Add(_tag + ":spawned");
    }

    public void OnDespawned() => Journal.Add(_tag + ":despawned");

    private sealed class Book
    {
        public readonly List<string> Lines = new();
    }
}
