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

    private IDisposable _pending;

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
        _pending?.Dispose();
        if (!_overrideReturnTime && _particleSystem == null)
        {
            Engine.Logging.Log.Error($"[PoolParticleReturner]: {SceneObject.Name} has no particle effect and no return time of its own", SceneObject);
            return;
        }
        _pending = EngineAsync.Schedule(ReturnTime, GiveBack, TimeBase.Scaled);
    }

    protected override void OnDisable()
    {
        _pending?.Dispose();
        _pending = null;
    }

    private async Task ResolvePool() => _mPool = await Managers.ResolveAsync<MPool>();

    private void GiveBack()
    {
        _pending = null;
        var pool = _mPool ?? Managers.Resolve<MPool>();
        pool?.Despawn(Transform);
    }
}
