using System.Numerics;
using Engine.Async;
using Engine.Entities;
using Engine.Logging;
using Engine.Timing;
using Kestrix.Core.Extensions;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Spawning;

/// <summary>
/// Fires the craft's volleys while a round is played: one bullet from every muzzle the round's
/// talents have unlocked, as often as the fire-rate upgrade allows, as fast and strong as the
/// upgrades and talents make it.
/// </summary>
public sealed class BulletSpawner
{
    private readonly World _world;
    private readonly CoreConfig _core;
    private readonly GameplayData _gameplay;
    private readonly Func<Vector3?> _craftPosition;
    private readonly List<BulletSpawnPoint> _spawnPoints = new();
    private IDisposable _timer;
    private Entity _bulletEntity = Entity.Null;
    private int _ricochets;
    private float _speed;

    public BulletSpawner(World world, CoreConfig core, GameplayData gameplay, Func<Vector3?> craftPosition)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _core = core ?? throw new ArgumentNullException(nameof(core));
        _gameplay = gameplay ?? throw new ArgumentNullException(nameof(gameplay));
        _craftPosition = craftPosition ?? throw new ArgumentNullException(nameof(craftPosition));
    }

    public bool IsSpawning { get; private set; }

    /// <summary>The muzzles unlocked when the volley timer last started, in the configuration's order.</summary>
    public IReadOnlyList<BulletSpawnPoint> SpawnPoints => _spawnPoints;

    /// <summary>Starts firing for a new round; the caller has reset the talents.</summary>
    public void OnRoundStart()
    {
        _spawnPoints.Clear();
        IsSpawning = true;
        if (_bulletEntity != Entity.Null && _world.Exists(_bulletEntity))
            _world.DestroyEntity(_bulletEntity);
        _bulletEntity = Entity.Null;
        if (_core.BulletPrefab != null)
            _bulletEntity = TemplateConversion.ToPrefab(_world, _core.BulletPrefab);
        else
            Log.Error("[BulletSpawner]: CoreConfig.BulletPrefab is not set; the craft does not fire");
        EnableSpawner();
    }

    /// <summary>Restarts the volley timer with the muzzles, ricochets and speed of the talents of now.</summary>
    public void EnableSpawner()
    {
        StopTimer();
        _spawnPoints.Clear();
        var rate = _gameplay.BulletSpawnSpeed.Value;
        foreach (var point in _core.BulletSpawnPoints)
        {
            if (point != null && Talent(point.TalentType) >= point.TalentLevel)
                _spawnPoints.Add(point);
        }
        _ricochets = Talent(TalentType.BulletRicochet) * _core.RicochetUpgradeStep;
        _speed = _core.StartBulletSpeed + _core.BulletSpawnSpeedStep * Talent(TalentType.BulletMoveSpeed) * 5;
        if (!(rate > 0f))
        {
            Log.Error($"[BulletSpawner]: the volley rate is {rate}; no volley can be timed");
            return;
        }
        // The first volley at once, then one a period on the engine clock, which keeps the cadence
        // on absolute times; a late frame fires once and the missed volleys follow one a frame.
        Volley();
        _timer = EngineAsync.Every(1.0 / rate, Volley);
    }

    /// <summary>A talent picked mid-round takes effect one frame later, with a volley at once.</summary>
    public async Task OnTalentUpgraded()
    {
        if (!IsSpawning)
            return;
        StopTimer();
        await EngineAsync.NextFrame();
        if (IsSpawning)
            EnableSpawner();
    }

    public void OnRoundEnd()
    {
        IsSpawning = false;
        StopTimer();
    }

    public void Disable() => StopTimer();

    public void SpawnBullet(BulletSpawnPoint point, Vector3 position, int ricochets, float speed)
    {
        // The menu clears the round's entities, the template with them; volleys still timed then fire nothing.
        if (_bulletEntity == Entity.Null || _world.IsDisposed || !_world.Exists(_bulletEntity))
            return;
        var bullet = _world.Instantiate(_bulletEntity);
        var direction = Vector2.Normalize(point.Direction);
        _world.AddComponent(bullet, new Position(position + point.Offset));
        _world.AddComponent(bullet, new Bullet { Power = _gameplay.BulletPower.Value + _core.BulletPowerStep * Talent(TalentType.BulletMoveSpeed) * 5 });
        _world.AddComponent(bullet, new MoveSpeed { Value = direction * speed });
        _world.AddComponent(bullet, new Health { Value = point.CanRicochet ? ricochets + 1 : 1 });
    }

    private void Volley()
    {
        if (_craftPosition() is not { } position)
            return;
        foreach (var point in _spawnPoints)
            SpawnBullet(point, position, _ricochets, _speed);
        Tidecrest.AppCore.Events.VolleyFired.Execute(R3.Unit.Default);
    }

    private int Talent(TalentType type) => _gameplay.Talents.TryGetValue(type, out var count) ? count : 0;

    private void StopTimer()
    {
        _timer?.Dispose();
        _timer = null;
    }
}
