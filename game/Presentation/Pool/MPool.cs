/*
 * Wraps one main ObjectPool behind spawn and despawn overloads for scene objects and transforms.
 * Initialization first plays the listed effects out of view for a frame and returns them, so the
 * pool already holds used instances when the game asks. Spawn and Despawn use the main pool unless
 * a call names another one.
 */
using System.Numerics;
using Engine.Async;
using Engine.Pooling;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Tidecrest.Presentation;

namespace Tidecrest.AppManagers;

/// <summary>Owns the game's main pool, warms up the effects once at start-up, and spawns and gives back pooled objects.</summary>
public sealed class MPool : Manager<MPool>
{
    private static readonly Vector3 OutOfView = new(1000f, 1000f, 1000f);

    [Serialized] private ObjectPool _mainPool;
    [Serialized] private List<SceneObject> _fxsToPrePlay = new();

    public ObjectPool MainPool => _mainPool;

    protected override async Task ManagerInitialization()
    {
        // Without a pool there is nothing to warm up or spawn from, so the manager gives up its
        // registration instead of going on.
        if (_mainPool == null)
        {
            LogError("Main pool is not set");
            LogError("Initialization failed!");
            AbortRegistration();
            return;
        }
        await EngineAsync.NextFrame();
        // Instances are collected and stay out together until the loop below; an effect listed
        // twice therefore gets two instances, not the same one reused.
        var warmed = new List<Transform>(_fxsToPrePlay.Count);
        foreach (var fx in _fxsToPrePlay)
        {
            if (fx != null)
                warmed.Add(_mainPool.Spawn(fx, OutOfView, Quaternion.Identity));
        }
        // One frame so that each effect has started once before it goes back.
        await EngineAsync.NextFrame();
        foreach (var instance in warmed)
            Despawn(instance);
    }

    public Transform Spawn(SceneObject template) => _mainPool.Spawn(template);

    public Transform Spawn(Transform template) => _mainPool.Spawn(TemplateOf(template));

    public Transform Spawn(SceneObject template, Transform parent) => _mainPool.Spawn(template, parent);

    public Transform Spawn(Transform template, Transform parent) => _mainPool.Spawn(TemplateOf(template), parent);

    public Transform Spawn(SceneObject template, Vector3 position, Quaternion rotation) => _mainPool.Spawn(template, position, rotation);

    public Transform Spawn(Transform template, Vector3 position, Quaternion rotation) => _mainPool.Spawn(TemplateOf(template), position, rotation);

    public Transform Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform parent) =>
        _mainPool.Spawn(template, position, rotation, parent);

    public Transform Spawn(Transform template, Vector3 position, Quaternion rotation, Transform parent) =>
        _mainPool.Spawn(TemplateOf(template), position, rotation, parent);

    /// <summary>Takes an instance under <paramref name="parent"/>, then places it locally.</summary>
    public Transform Spawn(SceneObject template, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        // Position and rotation are written after parenting, so they are relative to the parent.
        // The overloads that take the parent last hand their placement to the pool instead.
        var instance = _mainPool.Spawn(template, parent);
        instance.LocalPosition = localPosition;
        instance.LocalRotation = localRotation;
        return instance;
    }

    public Transform Spawn(SceneObject template, ObjectPool pool)
    {
        // An instance taken from another pool has to go back through the Despawn overload that
        // names that pool, because the shorter ones return to the main pool.
        ArgumentNullException.ThrowIfNull(pool);
        return pool.Spawn(template);
    }

    /// <summary>Gives the object back to the main pool (under its transform).</summary>
    public void Despawn(Component component) => Despawn(component, _mainPool);

    public void Despawn(SceneObject instance) => _mainPool.Despawn(instance);

    public void Despawn(Component component, ObjectPool pool)
    {
        // Both arguments are checked before the component is touched, so a null fails here under
        // its own name.
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(pool);
        pool.Despawn(component.SceneObject);
    }

    private static SceneObject TemplateOf(Transform template)
    {
        // Every Transform overload passes through here, so a null template throws before the pool
        // is called.
        ArgumentNullException.ThrowIfNull(template);
        return template.SceneObject;
    }
}
