/*
 * Checks when the bullet spawner fires, from which muzzles and with which values. Spawner builds
 * one from a small config and the shared gameplay data, so a test changes talents and rates on
 * that data and then calls the round hooks. Time moves only when the test steps the loop, by 0.02
 * seconds a frame. Bullets reads the result from the world, and the counts it gives show how many
 * volleys were fired.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.Extensions;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Spawning;
using static Tidecrest.Tests.Gameplay.Fixtures;

namespace Tidecrest.Tests.Gameplay;

public sealed class BulletSpawnerTests : IDisposable
{
    private const double Step = 0.02;
    private readonly EngineLoop _loop = EngineLoop.Create();
    private readonly World _world = new("Bullet World");
    private readonly GameplayData _gameplay = new();

    public BulletSpawnerTests()
    {
        // Gives each talent an entry of zero, so a test only has to set those it is about.
        foreach (var type in Enum.GetValues<TalentType>())
            _gameplay.Talents[type] = 0;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void PowerLevel2FireRate1AndOneSpeedTalent_FireTwiceASecond_AtSpeed10AndPower8_AndRicochetMuzzlesSurviveThreeHits()
    {
        // Power level 2 and fire-rate level 1 on the default steps.
        _gameplay.BulletPower.Value = 3f;
        // Two volleys a second put them at 0, 0.5 and 1.0 seconds. The 51 frames last 1.02
        // seconds, so two muzzles fire three times, which makes six bullets.
        _gameplay.BulletSpawnSpeed.Value = 2f;
        SetTalents(front: 1, side: 0, ricochet: 2, moveSpeed: 1);
        var spawner = Spawner(
            Muzzle(TalentType.BulletFrontSpawnPoint, 0, 0f, 1f, canRicochet: true),
            Muzzle(TalentType.BulletFrontSpawnPoint, 1, 0f, 1f, canRicochet: false, offsetX: 0.3f),
            Muzzle(TalentType.BulletSideSpawnPoint, 1, 1f, 1f, canRicochet: false));

        spawner.OnRoundStart();
        // The first volley leaves inside OnRoundStart. It is read before time moves on, so that
        // health and position can be compared muzzle by muzzle.
        var first = Bullets();
        _loop.RunFrames(51, Step);

        // The side muzzle needs level 1 and the side talent is 0, so it is not among the spawn
        // points.
        Assert.Equal(2, spawner.SpawnPoints.Count);
        Assert.Equal(2, first.Count);
        Assert.Equal(6, Bullets().Count);
        Assert.All(Bullets(), b => Assert.Equal(new Vector2(0f, 10f), b.Speed));
        Assert.All(Bullets(), b => Assert.Equal(8f, b.Power));
        // A bullet has one hit, plus one for each of the two ricochet talents if its muzzle allows
        // it, hence 3 and 1.
        Assert.Equal(new[] { 3f, 1f }, first.Select(b => b.Health));
        Assert.Equal(new[] { new Vector3(0f, 0f, 1f), new Vector3(0.3f, 0f, 1f) }, first.Select(b => b.Position));
    }

    /// <summary>
    /// In the last row the muzzle needs level 1 while the front talent is 0, so no bullet is fired
    /// and the expected health is never compared.
    /// </summary>
    public static TheoryData<int, int, bool, float, int> Talents => new()
    {
        // ricochet count, muzzle's talent level, can ricochet, expected health, expected bullets of one volley
        { 0, 0, true, 1f, 1 },
        { 3, 0, true, 4f, 1 },
        { 3, 0, false, 1f, 1 },
        { 0, 1, true, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Talents))]
    public void MuzzlesFireWhenUnlocked_AndRicochetsOnlyAddHitsWhereTheMuzzleAllows(int ricochet, int level, bool canRicochet, float health, int bullets)
    {
        _gameplay.BulletSpawnSpeed.Value = 1f;
        SetTalents(front: 0, side: 0, ricochet: ricochet, moveSpeed: 0);
        Spawner(Muzzle(TalentType.BulletFrontSpawnPoint, level, 0f, 2f, canRicochet)).OnRoundStart();
        var fired = Bullets();
        Assert.Equal(bullets, fired.Count);
        Assert.All(fired, b => Assert.Equal(health, b.Health));
        // A direction of (0, 2) fires straight up at the speed, not twice it.
        Assert.All(fired, b => Assert.Equal(new Vector2(0f, 5f), b.Speed));
    }

    [Fact]
    public void ATalentPickedMidRound_RestartsTheVolleysOneFrameLater_WithTheNewValues()
    {
        _gameplay.BulletSpawnSpeed.Value = 1f;
        var spawner = Spawner(Muzzle(TalentType.BulletFrontSpawnPoint, 0, 0f, 1f, canRicochet: true));
        spawner.OnRoundStart();
        _loop.RunFrames(5, Step);
        Assert.Single(Bullets());

        // The talent is written straight to the data, and the spawner takes it up only through the
        // OnTalentUpgraded call that follows.
        _gameplay.Talents[TalentType.BulletMoveSpeed] = 1;
        spawner.OnTalentUpgraded().RunParallel();
        var picked = Time.Now;
        // Starting the restart fires nothing yet; the new volley comes with the next frame.
        Assert.Single(Bullets());
        _loop.Step(Step);
        Assert.Equal(2, Bullets().Count);
        Assert.Equal(new Vector2(0f, 10f), Bullets()[1].Speed);

        // The old rhythm would have fired 1 second after the round start, which is 0.9 seconds
        // after the pick. These frames reach 0.98 seconds after it, so a count of still two proves
        // that the old volleys were stopped.
        _loop.RunFrames(48, Step);
        Assert.Equal(2, Bullets().Count);
        _loop.RunFrames(3, Step);
        Assert.Equal(3, Bullets().Count);
        // One, 48 and 3 frames make 52 since the pick, or 1.04 seconds.
        Assert.InRange(Time.Now - picked, 1.0, 1.1);
    }

    [Fact]
    public void AfterTheRoundEnds_NoMoreVolleys_AndTalentsDoNotRestartThem()
    {
        _gameplay.BulletSpawnSpeed.Value = 5f;
        var spawner = Spawner(Muzzle(TalentType.BulletFrontSpawnPoint, 0, 0f, 1f, canRicochet: true));
        spawner.OnRoundStart();
        spawner.OnRoundEnd();
        spawner.OnTalentUpgraded().RunParallel();
        // Two seconds at five volleys a second would add about ten bullets. Only the one fired at
        // the round start may exist.
        _loop.RunFrames(100, Step);
        Assert.Single(Bullets());
    }

    [Fact]
    public void AZeroVolleyRate_FiresNothing()
    {
        _gameplay.BulletSpawnSpeed.Value = 0f;
        Spawner(Muzzle(TalentType.BulletFrontSpawnPoint, 0, 0f, 1f, canRicochet: true)).OnRoundStart();
        // A rate of zero has no interval to wait for, and even the volley at the round start is
        // left out.
        _loop.RunFrames(100, Step);
        Assert.Empty(Bullets());
    }

    private BulletSpawner Spawner(params BulletSpawnPoint[] muzzles)
    {
        var bullet = SceneObject.CreateTemplate("Bullet");
        bullet.AddComponent<BulletAuthoring>();
        bullet.AddComponent<HealthAuthoring>();
        bullet.AddComponent<MoveSpeedAuthoring>();
        // Values are set by field name, and the steps are mostly 1 so that expected numbers can be
        // worked out by hand. The spawner keeps the test's own gameplay object, so later changes
        // to it count.
        var core = new CoreConfig()
            .SetSerialized("BulletPrefab", bullet)
            .SetSerialized("StartBulletSpeed", 5f)
            .SetSerialized("BulletSpawnSpeedStep", 1f)
            .SetSerialized("BulletPowerStep", 1f)
            .SetSerialized("RicochetUpgradeStep", 1)
            .SetSerialized("BulletSpawnPoints", muzzles.ToList());
        return new BulletSpawner(_world, core, _gameplay, () => new Vector3(0f, 0f, 1f));
    }

    private void SetTalents(int front, int side, int ricochet, int moveSpeed)
    {
        _gameplay.Talents[TalentType.BulletFrontSpawnPoint] = front;
        _gameplay.Talents[TalentType.BulletSideSpawnPoint] = side;
        _gameplay.Talents[TalentType.BulletRicochet] = ricochet;
        _gameplay.Talents[TalentType.BulletMoveSpeed] = moveSpeed;
    }

    private List<(Vector3 Position, Vector2 Speed, float Power, float Health)> Bullets()
    {
        var list = new List<(Vector3, Vector2, float, float)>();
        // Only entities with all four components are listed, in store order. The values are copied
        // out, so a list taken earlier does not grow with later volleys.
        foreach (var chunk in _world.Query().With<Bullet>().With<Position>().With<MoveSpeed>().With<Health>().Build())
        {
            for (var i = 0; i < chunk.Count; i++)
            {
                list.Add((chunk.GetReadOnlySpan<Position>()[i].Value, chunk.GetReadOnlySpan<MoveSpeed>()[i].Value,
                    chunk.GetReadOnlySpan<Bullet>()[i].Power, chunk.GetReadOnlySpan<Health>()[i].Value));
            }
        }

        return list;
    }
}
