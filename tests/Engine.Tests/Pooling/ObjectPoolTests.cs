/*
 * Checks the life of pooled instances: Spawn takes one from a template, Despawn or DespawnAll
 * gives it back, and the next Spawn uses it again. The constructor builds a pool and a two-level
 * template with a PoolProbe on both levels, whose journal records the order of hooks and pool
 * callbacks. Tests clear the journal midway to look at one phase only. A memory sink catches the
 * warnings about wrong returns.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;

namespace Engine.Tests.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly ObjectPool _pool;
    private readonly SceneObject _template;

    /// <summary>
    /// The engine must exist before the sink is added and the journal is touched, since both belong
    /// to the running engine.
    /// </summary>
    public ObjectPoolTests()
    {
        EngineLoop.Create();
        Log.AddSink(_log);
        PoolProbe.Journal.Clear();
        _pool = new SceneObject("MainPool").AddComponent<ObjectPool>();
        _template = SceneObject.CreateTemplate("Effect");
        // A position other than zero, so that a reused instance put back to the template's pose
        // can be told from one merely set to zero.
        _template.Transform.LocalPosition = new Vector3(0, 1, 0);
        var child = SceneObject.CreateTemplate("Sparks", _template.Transform);
        child.AddComponent<PoolProbe>().SetSerialized("Tag", "child");
        // The root's probe is added after the child's, yet the tests expect root first: callbacks
        // follow the hierarchy and not the order of adding.
        _template.AddComponent<PoolProbe>().SetSerialized("Tag", "root");
    }

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void Taking_GivesAnActiveInstance_AndTellsEveryBehaviourAfterItIsEnabled()
    {
        var taken = _pool.Spawn(_template, new Vector3(3, 0, 4), Quaternion.Identity);

        Assert.True(taken.SceneObject.ActiveInHierarchy);
        Assert.Same(_pool.Transform, taken.Parent);
        Assert.Equal(new Vector3(3, 0, 4), taken.Position);
        // The whole tree is enabled before the first OnSpawned, so a callback may rely on
        // behaviours elsewhere in the instance being enabled.
        Assert.Equal(new[] { "root:enable", "child:enable", "root:spawned", "child:spawned" }, PoolProbe.Journal);
        Assert.Same(_pool, taken.SceneObject.GetComponent<PoolProbe>().LastPool);
        Assert.Equal(1, _pool.SpawnedCount);
    }

    [Fact]
    public void GivingBack_DeactivatesUnderThePool_AndTheNextTakeReusesIt()
    {
        var parent = new SceneObject("Canvas").Transform;
        var first = _pool.Spawn(_template, parent);
        first.LocalPosition = new Vector3(9, 9, 9);
        PoolProbe.Journal.Clear();

        _pool.Despawn(first.SceneObject);

        // OnDespawned comes before the object is switched off, so behaviours are still enabled
        // when they clean up.
        Assert.Equal(new[] { "root:despawned", "child:despawned", "root:disable", "child:disable" }, PoolProbe.Journal);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(_pool.Transform, first.Parent);
        Assert.Equal(1, _pool.FreeCount(_template));

        var second = _pool.Spawn(_template, parent);
        Assert.Same(first, second);
        Assert.Same(parent, second.Parent);
        // The 9, 9, 9 left by the last user is gone; the template's local position is back.
        Assert.Equal(new Vector3(0, 1, 0), second.LocalPosition);
        Assert.Equal(0, _pool.FreeCount(_template));
    }

    [Fact]
    public void DespawnAll_GivesBackEveryInstance_AndLaterTakesMakeNoNewOnes()
    {
        var a = _pool.Spawn(_template).SceneObject;
        var b = _pool.Spawn(_template).SceneObject;
        Assert.NotSame(a, b);

        _pool.DespawnAll();

        Assert.Equal(0, _pool.SpawnedCount);
        Assert.Equal(2, _pool.FreeCount(_template));
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        var again = new HashSet<SceneObject> { _pool.Spawn(_template).SceneObject, _pool.Spawn(_template).SceneObject };
        // Compared as sets, so the order in which free instances are handed out is left open.
        Assert.True(again.SetEquals(new[] { a, b }));
    }

    [Fact]
    public void GivingBackTwice_OrSomethingForeign_IsLoggedAndIgnored()
    {
        var taken = _pool.Spawn(_template).SceneObject;
        _pool.Despawn(taken);
        PoolProbe.Journal.Clear();

        _pool.Despawn(taken);
        _pool.Despawn(new SceneObject("Stranger"));

        Assert.Empty(PoolProbe.Journal);
        Assert.Equal(1, _pool.FreeCount(_template));
        // One warning for the second return and one for the stranger. The free count stays at 1,
        // for an instance listed twice could be handed to two users at once.
        Assert.Equal(2, _log.Count(LogLevel.Warning));
        Assert.True(_log.Contains("Stranger is not out of pool MainPool"));
    }

    [Fact]
    public void DestroyedInstance_IsDroppedInsteadOfReused()
    {
        var taken = _pool.Spawn(_template).SceneObject;
        _pool.Despawn(taken);
        // Destroyed while lying free in the pool, so the next Spawn has to pass over it and make a
        // new one.
        EngineObject.DestroyImmediate(taken);

        var next = _pool.Spawn(_template).SceneObject;

        Assert.NotSame(taken, next);
        Assert.True(next.ActiveInHierarchy);
    }
}
