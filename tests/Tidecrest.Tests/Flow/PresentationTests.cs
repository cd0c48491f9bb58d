/*
 * Checks what moves and times things on screen: pooled effects that return themselves, the
 * camera's size, following and timed moves, labels that turn with the camera, and the operation
 * that opens the store page. The tests build small templates or objects by hand, run a GameSession
 * frame by frame, and read transforms and pool state between frames. Elapsed time is counted in
 * frames of GameSession.Step, so results do not depend on the speed of the machine.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Kestrix.Core.OperationsCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppOperations;
using Tidecrest.Presentation;

namespace Tidecrest.Tests.Flow;

public sealed class PresentationTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a template whose serialized fields are set by name, as a scene would fill them. By
    /// default the returner works out its time from the particle effect; with overrideTime it uses
    /// returnTime.
    /// </summary>
    private static SceneObject Effect(float duration, float lifeMin, float lifeMax, bool overrideTime = false, float returnTime = 0f)
    {
        var template = SceneObject.CreateTemplate("Splash");
        var effect = template.AddComponent<ParticleEffect>();
        effect.SetSerialized("Duration", duration);
        effect.SetSerialized("StartLifetimeMin", lifeMin);
        effect.SetSerialized("StartLifetimeMax", lifeMax);
        var returner = template.AddComponent<PoolParticleReturner>();
        returner.SetSerialized("OverrideReturnTime", overrideTime);
        returner.SetSerialized("ReturnTime", returnTime);
        return template;
    }

    // Seconds of game time until the instance is back in the pool.
    private static double TimeOut(GameSession game, SceneObject instance)
    {
        var frames = 0;
        // The cap of 1000 frames ends the loop for an effect that does not come back; the time
        // returned is then far outside the expected range and the test fails.
        while (instance.ActiveSelf && frames < 1000)
        {
            game.Frames(1);
            frames++;
        }
        return frames * GameSession.Step;
    }

    /// <summary>
    /// The effect's length is its duration plus its longest start lifetime, 1 + 2 = 3 seconds. The
    /// second row has the same effect but its own time of 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 2f, false, 0f, 3.0)]
    [InlineData(1f, 0.5f, 2f, true, 0.4f, 0.4)]
    public void PooledEffect_GoesBackAfterItsLength_OrItsOwnTime(float duration, float lifeMin, float lifeMax, bool overrideTime, float returnTime, double expected)
    {
        using var game = new GameSession(_folder.Path);
        var template = Effect(duration, lifeMin, lifeMax, overrideTime, returnTime);

        // The second round spawns after the pool has taken an instance back, so the timer has to
        // start afresh on reuse.
        for (var round = 0; round < 2; round++)
        {
            var instance = game.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).SceneObject;
            // The margin covers time being counted in whole frames.
            Assert.InRange(TimeOut(game, instance), expected - 0.02, expected + 0.02);
            Assert.False(game.Pool.MainPool.IsSpawned(instance));
        }
    }

    [Fact]
    public void PooledEffect_StaysOutWhileTheClockIsPaused()
    {
        using var game = new GameSession(_folder.Path);
        // Due back after 0.2 + 0.1 = 0.3 seconds of game time.
        var instance = game.Pool.Spawn(Effect(0.2f, 0.1f, 0.1f)).SceneObject;
        // The time scale is global to the engine, so it is set back to 1 before the remaining
        // frames run.
        Engine.Timing.Time.TimeScale = 0;
        game.Frames(120);
        Assert.True(instance.ActiveSelf);

        Engine.Timing.Time.TimeScale = 1;
        game.Frames(30);
        Assert.False(instance.ActiveSelf);
    }

    [Fact]
    public void DespawnInTime_GivenBackEarly_IsNotGivenBackTwice()
    {
        using var game = new GameSession(_folder.Path);
        var template = SceneObject.CreateTemplate("Coin");
        template.AddComponent<DespawnInTime>().SetSerialized("DespawnTime", 0.5f);
        var early = game.Pool.Spawn(template).SceneObject;
        game.Frames(10);
        // Returned before its half second is over, while its timer is still running.
        game.Pool.Despawn(early);

        var reused = game.Pool.Spawn(template).SceneObject;
        Assert.Same(early, reused);
        // These 25 frames and the 10 before make 35 since the first spawn, enough for the first
        // timer to have fired. The second has run for just 25 and is still waiting, until 10 more
        // frames finish it.
        game.Frames(25);
        Assert.True(reused.ActiveSelf, "the first timer must have been cancelled");
        game.Frames(10);
        Assert.False(reused.ActiveSelf);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level != Engine.Logging.LogLevel.Info);
    }

    // The scene's camera is set for the reference; a taller screen grows its size by the height ratio.
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 1.21875f)]
    public void Camera_KeepsTheReferenceWidth(int width, int height, float growth)
    {
        using var game = new GameSession(_folder.Path, screenWidth: width, screenHeight: height);
        var camera = game.Camera;
        // The second row's growth is 2340 / 1920 = 1.21875; at the reference height it is 1.
        var expectedSize = Tidecrest.Content.MainSceneBuilder.CameraSize * growth;

        Assert.Equal(expectedSize, camera.OrthographicSize, 4);
        // The same number for both rows, because the taller screen adds height and leaves the
        // width as it was.
        Assert.Equal(Tidecrest.Content.MainSceneBuilder.CameraSize * 1080f / 1920f, camera.OrthographicWidth, 4);
        // Orthographic size is half the view's height, so twice the size over the pixel height is
        // world units per pixel.
        Assert.Equal(2f * expectedSize / height, camera.PixelsToUnitsCoef, 6);
    }

    [Fact]
    public void Camera_FollowsItsTarget_AndStopsQuietlyWhenTheTargetIsDestroyed()
    {
        using var game = new GameSession(_folder.Path);
        var camera = game.Camera;
        var target = new SceneObject("Boat").Transform;
        camera.StartFollow(target);
        var offset = new Vector3(0, 20, 7);
        // The target is at the origin, so the offset is the whole position. No frame has run:
        // StartFollow places the camera at once.
        Assert.Equal(offset, camera.CamT.Position);

        target.Position = new Vector3(2, 0, 0);
        game.Frames(60);
        // Following eases towards the target, so the check allows a small distance after 60
        // frames.
        Assert.True(Vector3.Distance(camera.CamT.Position, target.Position + offset) < 0.01f);

        EngineObject.Destroy(target.SceneObject);
        // The camera has to notice the destroyed target during these frames, drop it and log no
        // error.
        game.Frames(2);
        Assert.Null(camera.FollowedTarget);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Camera_LerpMoveTo_LandsExactlyOnTheTarget()
    {
        using var game = new GameSession(_folder.Path);
        var camera = game.Camera;
        var routine = camera.StartRoutine(camera.LerpMoveTo(new Vector3(1, 2, 3), 0.5f));
        // Falls within the half second of the move; the 30 further frames run past its end.
        game.Frames(15);
        Assert.NotEqual(new Vector3(1, 2, 3), camera.CamT.Position);
        game.Frames(30);
        // An exact comparison, so the last step has to set the target itself and not a point
        // interpolated close to it.
        Assert.Equal(new Vector3(1, 2, 3), camera.CamT.Position);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void ConstantLookAtCamera_FacesTheWayTheCameraFaces_AfterTheFramesMoves_UntilDisabled()
    {
        using var game = new GameSession(_folder.Path);
        var camera = game.Camera;
        var label = new SceneObject("Label").AddComponent<ConstantLookAtCamera>();
        var turn = 0f;
        // Turns the camera during the frame's update, as following or a timed turn does.
        using var turning = Observable.EveryUpdate().Subscribe(_ =>
            camera.CamT.Rotation = Quaternion.CreateFromYawPitchRoll(turn, 0.6f, 0f));

        foreach (var yaw in new[] { 0.4f, -1.1f, 2.5f })
        {
            turn = yaw;
            game.Frames(1);
            // Checked after a single frame, so a label that turned before the camera's update
            // would still show the previous yaw and fail.
            AssertFacing(camera.MainCamera.Forward, label.Transform);
        }

        var lastFacing = label.Transform.Rotation;
        label.Enabled = false;
        turn = 1f;
        // The camera turns to a new yaw here while the disabled label must keep its last rotation.
        game.Frames(2);
        Assert.Equal(lastFacing, label.Transform.Rotation);
    }

    private static void AssertFacing(Vector3 forward, Transform transform)
    {
        // The label's own Z axis must point the same way as the camera's, parallel to it, rather
        // than at the camera's position.
        var facing = Vector3.Transform(Vector3.UnitZ, transform.Rotation);
        Assert.True(Vector3.Distance(forward, facing) < 1e-4f, $"facing {facing}, camera looks along {forward}");
    }

    [Fact]
    public void RateUs_OpensTheStorePageOfThePackage()
    {
        var opened = new List<string>();
        using var game = new GameSession(_folder.Path, opener: new RecordingOpener(opened));

        game.Await(Operations.Run<ShowRateUsOperation>());

        Assert.Equal(new[] { "market://details?id=com.tidecrest.game" }, opened);
    }
}
