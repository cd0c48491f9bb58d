using Engine.Entities;
using Engine.Timing;
using Kestrix.Core.OperationsCore;
using R3;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.AppOperations;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Components;
using Tidecrest.Tests.Presentation;

namespace Tidecrest.Tests.Round;

/// <summary>
/// A played round of the shipped game heard through the engine's mixer (music and every sound,
/// recorded as <c>--audio-out</c> does) with its effects showing: hit flashes, bursts, ricochet
/// sparks, the craft's jolts and the camera's shake. An engine's first round makes what a round
/// needs once (archetypes and chunks, pooled effects and labels, mixed clips); the next costs no
/// frame anything until the frame it ends in.
/// </summary>
public sealed class RoundAllocationTests
{
    // Level index 3 opens with a pillar of strong blocks: bullets strike, break and bounce from the start.
    private const int Level = 3;

    [Fact]
    public void ASecondRound_WithSoundAndEveryEffect_AllocatesNothingInAnyFrameBeforeItsEnd()
    {
        using var run = new MixedRun();
        var game = run.Game;
        game.Await(Kestrix.Core.UI.UIM.FadeOut(0.1f));
        Play(run, measure: false);

        var seen = Play(run, measure: true);

        Assert.Empty(seen.Allocating);
        Assert.True(seen.Frames > 600, $"the round ended after {seen.Frames} frames");
        Assert.True(seen.Volleys > 20 && seen.Strikes > 0, $"{seen.Volleys} volleys, {seen.Strikes} strikes");
        Assert.True(seen.Bursts > 0 && seen.Sparks > 0 && seen.Jolts > 0, $"{seen.Bursts} bursts, {seen.Sparks} sparks, {seen.Jolts} jolts");
        Assert.True(seen.Flashed && seen.Shaken, $"flash seen: {seen.Flashed}, shake seen: {seen.Shaken}");
        Assert.True(run.Rms(seen.From, seen.To - seen.From) > 0.01f, "the round was not heard");
    }

    private sealed class Seen
    {
        public readonly List<string> Allocating = new();
        public int Frames, Volleys, Strikes, Bursts, Sparks, Jolts, From, To;
        public bool Flashed, Shaken;
    }

    // One round of the layout with bouncing bullets from the start, steered by a finger, the craft
    // struck every second and a half; a rescue's talent is taken as a card would give it.
    private static Seen Play(MixedRun run, bool measure)
    {
        var game = run.Game;
        var seen = new Seen();
        var ended = false;
        using var heard = new CompositeDisposable(
            Events.RoundFinished.Subscribe(_ => ended = true),
            Events.VolleyFired.Subscribe(_ => seen.Volleys++),
            Events.BlocksHit.Subscribe(n => seen.Strikes += n),
            Events.BlockBroken.Subscribe(_ => seen.Bursts++),
            Events.BulletRicochetAt.Subscribe(_ => seen.Sparks++),
            Events.PlayerHit.Subscribe(_ => seen.Jolts++));
        game.Data.Level.Value = Level;
        game.Await(Operations.Run<OpenMainMenuOperation>());
        game.Await(game.Game.LaunchRound());
        game.Data.AddTalent(TalentType.BulletRicochet);
        game.Data.AddTalent(TalentType.BulletRicochet);
        Events.TalentsUpdated.Execute(Unit.Default);
        game.Frames(2);
        var pilot = new Pilot(game);
        var flashes = Engine.Entities.World.DefaultWorld.Query().With<HitFlash>().Build();
        var camera = game.Camera.MainCamera;
        seen.From = run.Now;
        for (var frame = 0; frame < 60 * 60 && !ended; frame++)
        {
            if (frame % 90 == 45) Events.PlayerHit.Execute(Unit.Default);
            var bytes = measure ? Allocations.OnThisThread(pilot.Steer) : Step(pilot);
            // The frame the round ends in starts the round-end window, which is not a frame of play.
            if (bytes != 0 && !ended) seen.Allocating.Add($"frame {frame} of the round: {bytes} B");
            seen.Frames++;
            seen.Shaken |= camera.ViewOffset.LengthSquared() > 0f;
            seen.Flashed |= AnyFlash(flashes);
            if (Time.TimeScale == 0)
            {
                game.Data.AddTalent(TalentType.BulletFrontSpawnPoint);
                Events.TalentsUpdated.Execute(Unit.Default);
                Time.TimeScale = 1;
            }
        }
        pilot.Lift();
        seen.To = run.Now;
        Assert.True(ended, "the round did not end");
        game.Frames(120);
        return seen;
    }

    private static long Step(Pilot pilot)
    {
        pilot.Steer();
        return 0;
    }

    private static bool AnyFlash(EntityQuery flashes)
    {
        foreach (var chunk in flashes)
        {
            foreach (var flash in chunk.GetReadOnlySpan<HitFlash>())
                if (flash.Left > 0f) return true;
        }
        return false;
    }
}
