/*
 * Starts a scaled-time timer at each enable and despawns the object into MPool when it runs out.
 * Start looks up the pool in the background if none was assigned. Disabling stops the timer, so an
 * object that went back early is not given back a second time by it.
 */
using Engine.Async;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Presentation;

/// <summary>Gives a pooled effect back once it has played out (or after a fixed time), in game time.</summary>
public sealed class PoolParticleReturner : Behaviour
{
    [Serialized] private ParticleEffect _particleSystem;
    [Serialized] private bool _overrideReturnTime;
    [Serialized] private float _returnTime;
    [Serialized] private MPool _mPool;

    // Made once: a pooled effect waits again at every spawn.
    private ClockTimer _pending;

    /// <summary>
    /// The override wins even when an effect is present; otherwise the effect's own length counts.
    /// </summary>
    public float ReturnTime => _overrideReturnTime ? _returnTime : _particleSystem?.Length ?? 0f;

    protected override void Awake()
    {
        if (_particleSystem == null)
            _particleSystem = GetComponent<ParticleEffect>();
    }

    protected override void Start()
    {
        if (_mPool == null)
            ResolvePool().RunParallel(this);
    }

    protected override void OnEnable()
    {
        _pending?.Stop();
        if (!_overrideReturnTime && _particleSystem == null)
        {
            Engine.Logging.Log.Error($"[PoolParticleReturner]: {SceneObject.Name} has no particle effect and no return time of its own", SceneObject);
            return;
        }
        _pending ??= new ClockTimer(GiveBack, TimeBase.Scaled);
        _pending.Start(ReturnTime);
    }

    protected override void OnDisable() => _pending?.Stop();

    private async Task ResolvePool() => _mPool = await Managers.ResolveAsync<MPool>();

    private void GiveBack()
    {
        // The timer may end before ResolvePool has finished, so the pool is looked up again here;
        // if there is still none, the object stays out.
        var pool = _mPool ?? Managers.Resolve<MPool>();
        pool?.Despawn(Transform);
    }
}
