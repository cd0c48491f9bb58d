using Engine.Async;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Presentation;

/// <summary>Gives its pooled object back a fixed time (game time) after each spawn, unless it went back earlier.</summary>
public sealed class DespawnInTime : MBWithLog
{
    [Serialized] private float _despawnTime = 1f;

    private IDisposable _timerDisposable;

    public float DespawnTime => _despawnTime;

    protected override void OnEnable()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = EngineAsync.Schedule(_despawnTime, GiveBack, TimeBase.Scaled);
    }

    protected override void OnDisable()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    private void GiveBack()
    {
        _timerDisposable = null;
        var pool = Managers.Resolve<MPool>();
        if (pool == null)
        {
            LogWarning("MPool is not registered; the object stays out");
            return;
        }
        pool.Despawn(Transform);
    }
}
