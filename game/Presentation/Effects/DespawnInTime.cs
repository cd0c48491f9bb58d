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

    // Made once: a pooled object waits again at every spawn.
    private ClockTimer _timer;

    public float DespawnTime => _despawnTime;

    protected override void OnEnable()
    {
        _timer ??= new ClockTimer(GiveBack, TimeBase.Scaled);
        _timer.Start(_despawnTime);
    }

    protected override void OnDisable() => _timer?.Stop();

    private void GiveBack()
    {
        var pool = Managers.Resolve<MPool>();
        if (pool == null)
        {
            LogWarning("MPool is not registered; the object stays out");
            return;
        }
        pool.Despawn(Transform);
    }
}
