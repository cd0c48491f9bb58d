/*
 * Plays the craft's hit and break effects in a launched round and measures them from outside,
 * through piece positions, box colours, and the camera's view offset. The constructor launches the
 * round and runs two frames. StrikeCraft then sets the craft's health and puts a block against it,
 * so the game's own systems raise the hit or the destruction. The tests step frame by frame, keep
 * the peak of each movement and compare it with the rest state they recorded before the strike.
 * Reduced motion therefore has to be set before the strike.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Rendering;
using Engine.Scenes;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Gameplay.Views;
using Tidecrest.Presentation;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Round;

/// <summary>
/// The shipped craft feels a block's strike and breaks apart when destroyed; the camera shakes with it,
/// and the loss window waits for the break. Reduced motion keeps the flashes and drops the shakes.
/// </summary>
public sealed class CraftImpactTests : IDisposable
{
    private readonly MenuGame _menu = new();
    private readonly GameSession _game;

    public CraftImpactTests()
    {
        _game = _menu.Session;
        _game.Await(_game.Game.LaunchRound());
        _game.Frames(2);
    }

    public void Dispose() => _menu.Dispose();

    private static World Entities => World.DefaultWorld;

    private CraftImpactView View => _game.World.CurrentLevel.Value.PlayerTransform.SceneObject.GetComponent<CraftImpactView>();

    private Camera MainCamera => _game.Camera.MainCamera;

    /// <summary>
    /// Looked up again at each read. It needs exactly one entity with both the tag and health, so
    /// read it while the craft still lives.
    /// </summary>
    private Entity Craft => Entities.Query().With<PlayerTag>().With<Health>().Build().GetSingletonEntity();

    // A block set right at the craft's front for one frame, as a line of them arriving would.
    private void StrikeCraft(float craftHealth)
    {
        var craft = Craft;
        Entities.SetComponent(craft, new Health { Value = craftHealth });
        var at = Entities.GetComponent<Position>(craft).Value;
        var block = Entities.CreateEntity(Entities.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>()));
        // The centres end up 0.05 closer than the two sizes added together, so the block already
        // overlaps the craft when the frame runs.
        Entities.SetComponent(block, new Position(at.X, 0f, at.Z + PlayerMovementSystem.PlayerSizeZ + PlayerMovementSystem.BlockSize - 0.05f));
        Entities.SetComponent(block, new Health { Value = 50f });
        _game.Frames(1);
        // The frame may have removed the block itself. If it is still there it has to go, or it
        // would strike again in the frames the test measures next.
        if (Entities.Exists(block)) Entities.DestroyEntity(block);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABlockStrikingTheCraft_FlashesIt_ShakesItUnlessMotionIsReduced_AndItSettles(bool reduced)
    {
        _game.Data.ReducedMotion.Value = reduced;
        var view = View;
        // Copied to an array before the strike, since the pieces move afterwards. Index k pairs a
        // piece with its own rest position.
        var pieces = view.Pieces.Select(p => p.LocalPosition).ToArray();
        var hull = view.Pieces.First(p => p.SceneObject.Name == "Hull").SceneObject.GetComponent<BoxRenderer>();
        var hullColor = hull.Color;
        var heard = 0;
        using var hits = Events.PlayerHit.Subscribe(_ => heard++);

        StrikeCraft(3f);
        Assert.Equal(1, heard);
        float moved = 0f, shaken = 0f, tinted = 0f;
        // An effect swings back and forth, so the peak over ten frames is kept rather than a
        // single reading.
        for (var i = 0; i < 10; i++)
        {
            _game.Frames(1);
            moved = MathF.Max(moved, view.Pieces.Select((p, k) => Vector3.Distance(p.LocalPosition, pieces[k])).Max());
            shaken = MathF.Max(shaken, MainCamera.ViewOffset.Length());
            tinted = MathF.Max(tinted, Distance(hull.Color, hullColor));
        }

        Assert.True(tinted > 0.2f, $"the hull's colour moved by {tinted} only");
        if (reduced)
        {
            // Exact zeros: with reduced motion neither a piece nor the camera may move at all,
            // while the tint above is still required.
            Assert.Equal((0f, 0f), (moved, shaken));
        }
        else
        {
            Assert.InRange(moved, 0.01f, CraftImpactView.JoltSize * 1.5f);
            Assert.InRange(shaken, 0.01f, CameraShake.HitSize * 1.5f);
        }

        // With the strike's frame and the ten measured ones this makes 29 frames, by which time
        // all must be back exactly at rest, without drift.
        _game.Frames(18);
        Assert.Equal(pieces, view.Pieces.Select(p => p.LocalPosition));
        Assert.Equal(hullColor, hull.Color);
        Assert.Equal(Vector2.Zero, MainCamera.ViewOffset);
        Assert.False(view.IsBroken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCraftDestroyed_BreaksApart_ShakesTheCamera_AndTheLossWindowComesOnlyAfterTheBreak(bool reduced)
    {
        _game.Data.ReducedMotion.Value = reduced;
        var view = View;
        var rest = view.Pieces.Select(p => p.Position).ToArray();
        var boxes = new List<BoxRenderer>();
        view.SceneObject.GetComponentsInChildren(boxes);
        // Used as a flag: -1 until the destruction is heard, 0 from then on. The frames themselves
        // are counted separately.
        var destroyedAt = -1;
        using var destroyed = Events.PlayerDestroyed.Subscribe(_ => destroyedAt = 0);

        StrikeCraft(1f);
        float flown = 0f, shaken = 0f;
        var frames = 0;
        while (_game.Screens.RoundEnd == null && frames < 180)
        {
            _game.Frames(1);
            // Frames before the destruction do not count, so the length checked below runs from
            // the break and not from the strike.
            if (destroyedAt < 0) continue;
            frames++;
            // Min picks the piece nearest its rest place in this frame and Max keeps the best
            // frame, so one piece staying behind fails the test.
            flown = MathF.Max(flown, view.Pieces.Select((p, k) => Vector3.Distance(p.Position, rest[k])).Min());
            shaken = MathF.Max(shaken, MainCamera.ViewOffset.Length());
        }

        Assert.Equal(false, _game.Screens.RoundEnd?.Victory);
        // Every part leaves the hull, and all of them have faded by the time the window comes.
        Assert.True(flown > 0.5f, $"the nearest piece flew {flown} only");
        Assert.All(boxes.Where(b => b.SceneObject.ActiveInHierarchy), b => Assert.True(b.Color.A < 0.02f, $"{b.SceneObject.Name} still shows at alpha {b.Color.A}"));
        // The break's length in whole frames is the least wait, and up to six more are allowed for
        // the window to appear.
        Assert.InRange(frames, (int)(CraftImpactView.BreakLength / GameSession.Step), (int)(CraftImpactView.BreakLength / GameSession.Step) + 6);
        if (reduced)
            Assert.Equal(0f, shaken);
        else
            Assert.InRange(shaken, CameraShake.HitSize * 1.5f, CameraShake.CrashSize * 1.5f);
    }

    [Fact]
    public void ALossWithoutACrash_KeepsItsShortPause()
    {
        // Raised directly, with no strike, so the craft stays whole and only the operation's own
        // pause, plus two frames, precedes the window.
        Events.LoseConditionReached.Execute(Unit.Default);
        _game.Frames((int)(Tidecrest.AppOperations.OnGameplayFinishOperation.Pause / GameSession.Step) + 2);
        Assert.Equal(false, _game.Screens.RoundEnd?.Victory);
        Assert.False(View.IsBroken);
    }

    /// <summary>
    /// Sum of the channel differences, alpha left out: (1, 0.5, 0) against (1, 0.7, 0.1) gives 0.3.
    /// </summary>
    private static float Distance(Engine.Color a, Engine.Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
