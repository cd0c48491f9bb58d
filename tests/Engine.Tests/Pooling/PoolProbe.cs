using Engine.Pooling;
using Engine.Scenes;

namespace Engine.Tests.Pooling;

/// <summary>Writes what happens to its object into a shared journal.</summary>
public sealed class PoolProbe : Behaviour, IPoolable
{
    public static readonly List<string> Journal = new();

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
}
