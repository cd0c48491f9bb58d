/*
 * Listens to the game by measuring its recorded mix. Tests drive a MixedRun frame by frame, note
 * run.Now just before causing an event, and later compare loudness before and after that sample.
 * Reading samples, through Rms and Peak too, ends the recording, so measurements come after the
 * last frame of interest. The scripted events are played once into a shared recording that each
 * theory case reads, while the other tests make a run of their own.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Entities;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Tests.Presentation;

public sealed class RoundSoundTests
{
    // Frames between two scripted events: every sound has died out by the next.
    private const int Spacing = 90;

    // What each event makes the game play, in script order, with both music tracks silent.
    private static readonly (string Event, Action<MixedRun> Cause)[] Script =
    {
        ("button click", _ => Managers.Resolve<UIManager>().UiButtonClicked.Execute(Unit.Default)),
        ("upgrade bought", run => run.Game.Data.BulletPowerLevel.Value += 1),
        ("money counted up", run => run.Game.Data.Money.Value += 1000),
        ("volley fired", _ => Events.VolleyFired.Execute(Unit.Default)),
        ("bullets hit blocks", _ => Events.BlocksHit.Execute(5)),
        ("bullets ricocheted", _ => Events.BulletsRicocheted.Execute(2)),
        ("block destroyed", _ =>
        {
            // A destroyed block is announced by two events, so both are executed to cause it as
            // one entry of the script.
            Events.BlockDestroyed.Execute(Vector3.Zero);
            Events.BlockBurst.Execute(100f);
        }),
        ("craft hit", _ => Events.PlayerHit.Execute(Unit.Default)),
        ("human rescued", _ => Events.HumanPickedUp.Execute(Vector3.Zero)),
        ("talent chosen", _ => Events.TalentsUpdated.Execute(Unit.Default)),
        ("craft destroyed", _ => Events.PlayerDestroyed.Execute(Vector3.Zero)),
    };

    /// <summary>
    /// Only the names go into the theory data; a case uses its name to find the start sample in the
    /// shared recording.
    /// </summary>
    public static TheoryData<string> Events_ => new(Script.Select(s => s.Event));

    /// <summary>
    /// Built on first use and then shared, so the whole script is played once rather than once for
    /// each event.
    /// </summary>
    private static readonly Lazy<(MixedRun Run, Dictionary<string, int> At)> Scripted = new(() =>
    {
        var run = new MixedRun(music: false);
        var at = new Dictionary<string, int>();
        // Gives the first event a stretch before it too, since each case measures the 0.3 seconds
        // ahead of its start.
        run.Game.Frames(Spacing);
        foreach (var (name, cause) in Script)
        {
            // Must be read before the cause runs, so that the measured window opens exactly where
            // the sound may begin.
            at[name] = run.Now;
            cause(run);
            run.Game.Frames(Spacing);
        }
        // Ends the recording and keeps the samples, so the cases only read an array that no longer
        // changes.
        run.Samples();
        return (run, at);
    });

    [Theory]
    [MemberData(nameof(Events_))]
    public void EachEventOfTheScript_IsHeardFromItsFrame_AfterSilence(string name)
    {
        var (run, at) = Scripted.Value;
        var start = at[name];

        // At 60 frames a second, 0.3 seconds is 18 of the 90 frames since the last event, which
        // leaves the earlier sound 72 frames to fade.
        var before = run.Rms(start - MixedRun.SamplesOf(0.3), MixedRun.SamplesOf(0.3));
        var after = run.Rms(start, MixedRun.SamplesOf(0.06));
        Assert.True(before < 0.001f, $"{name}: {before} before its frame");
        Assert.True(after > 0.02f, $"{name}: only {after} in the 60 ms from its frame");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlayedRound_EndsOnItsOwnPhrase_OverTheRoundsSound_WithoutClipping(bool won)
    {
        using var run = new MixedRun();
        run.Game.Await(run.Game.Game.LaunchRound());
        run.Game.Frames(180);
        var end = run.Now;
        if (won) Events.WinConditionReached.Execute(Unit.Default);
        else Events.LoseConditionReached.Execute(Unit.Default);
        run.Game.Frames(120);

        // The last second of the 180 frames played is the yardstick: the ending phrase has to be
        // at least half as loud again.
        var playing = run.Rms(end - MixedRun.SamplesOf(1), MixedRun.SamplesOf(1));
        var phrase = run.Rms(end, MixedRun.SamplesOf(0.6));
        Assert.True(playing > 0.01f, $"the round itself was nearly silent ({playing})");
        Assert.True(phrase > 1.5f * playing, $"the {(won ? "win" : "loss")} ({phrase}) hardly stands out of the round ({playing})");
        // The lower bound catches an empty recording, the upper one a mix that goes past the
        // mixer's ceiling.
        Assert.InRange(run.Peak(), 0.05f, AudioMixer.Ceiling + 0.001f);
    }

    [Fact]
    public void WithSoundOff_TheMenuARoundAndEveryEvent_LeaveSilence()
    {
        using var run = new MixedRun();
        run.Game.Frames(60);
        run.Game.Data.SoundEnabled.Value = false;
        // The music glides down over a few milliseconds rather than stopping with a click.
        var off = run.Now + MixedRun.SamplesOf(0.05);
        foreach (var (_, cause) in Script.Where(s => s.Event != "human rescued"))
        {
            cause(run);
            run.Game.Frames(10);
        }
        run.Game.Await(run.Game.Game.LaunchRound());
        run.Game.Frames(120);
        Events.WinConditionReached.Execute(Unit.Default);
        run.Game.Frames(60);

        var samples = run.Samples();
        // Taking the 0.05 seconds off again gives the moment sound was switched off, so this
        // covers just the menu's music before it.
        var heard = run.Rms(0, off - MixedRun.SamplesOf(0.05));
        Assert.True(heard > 0.01f, $"the menu's music was not heard before sound went off ({heard} over {off} samples)");
        // Guards the check below, which would pass on an empty slice. Ten events of 10 frames,
        // then 120 and 60 frames, make about 4.7 seconds after the switch.
        Assert.True(samples.Length > off + MixedRun.SamplesOf(4));
        Assert.All(samples[off..], s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoThousandBulletsInPlay_StayUnderFullScale_AndTheWinIsStillHeardOverThem(bool win)
    {
        using var run = new MixedRun(music: false);
        run.Game.Await(run.Game.Game.LaunchRound());
        var strikes = 0;
        // The event carries a number of hits, so the numbers are summed rather than the calls
        // counted.
        using var counting = Events.BlocksHit.Subscribe(n => strikes += n);
        AddBulletStorm(2000);
        var end = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            if (frame == 200)
            {
                // Noted in both cases, so the run without a win is searched at the same place and
                // shows how much of the clip the bullets alone seem to contain.
                end = run.Now;
                if (win) Events.WinConditionReached.Execute(Unit.Default);
            }
            run.Game.Frames(1);
        }

        Assert.True(strikes > 20_000, $"only {strikes} strikes in five seconds");
        Assert.InRange(run.Peak(), 0.3f, AudioMixer.Ceiling + 0.001f);
        // How much of the win's phrase is in the mix: its share, found by laying the clip over the
        // frame it starts at (the round ends within a few frames of the win).
        var parameters = Managers.Resolve<MSound>().SoundsConfig.Sounds[SoundTypes.RoundWon];
        // Tries 30 starts one frame apart and keeps the best match. A clip mixed in at volume v
        // adds about v to its share, which is why the limits below are fractions of the configured
        // volume.
        var share = Enumerable.Range(0, 30).Max(f => ShareOf(parameters.Clip, run.Samples(), end + (int)(f / 60.0 * AudioMixer.DefaultSampleRate)));
        if (win)
            Assert.True(share > 0.7f * parameters.Volume, $"only {share} of the win is heard over the bullets");
        else
            Assert.True(share < 0.1f * parameters.Volume, $"{share} of a win nobody won");
    }

    // Unbreakable blocks across the top and bullets that are never used up, bouncing between them
    // and the bottom: strikes and ricochets every frame, as in a round at its busiest.
    private static void AddBulletStorm(int count)
    {
        var world = World.DefaultWorld;
        var blocks = world.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(), ComponentType.Of<MoveSpeed>(),
            ComponentType.Of<Health>(), ComponentType.Of<MaterialColor>());
        var bullets = world.GetArchetype(ComponentType.Of<Bullet>(), ComponentType.Of<Position>(), ComponentType.Of<MoveSpeed>(), ComponentType.Of<Health>());
        for (var x = -2; x <= 2; x++)
        {
            var block = world.CreateEntity(blocks);
            world.SetComponent(block, new Position(x * 1.2f, 0f, 4f));
            // A float this large does not change when 1, the power of a bullet here, is taken from
            // it.
            world.SetComponent(block, new Health { Value = float.MaxValue });
        }
        for (var i = 0; i < count; i++)
        {
            var bullet = world.CreateEntity(bullets);
            // Spreads the bullets over x from -2.6 to 2.6 and z from 0.5 to 3.38, below the blocks
            // at z 4. As 53 and 37 share no factor, a position repeats only after 1961 bullets.
            // Bullet 60 starts at x -1.9, z 2.34.
            world.SetComponent(bullet, new Position(-2.6f + i % 53 * 0.1f, 0f, 0.5f + i % 37 * 0.08f));
            // The sideways speed cycles through -1, 0 and 1, so the bullets do not all keep to
            // straight columns.
            world.SetComponent(bullet, new MoveSpeed { Value = new Vector2(i % 3 - 1, 12f) });
            world.SetComponent(bullet, new Bullet { Power = 1f });
            world.SetComponent(bullet, new Health { Value = 1e9f });
        }
    }

    // The sound on its own, busier than a round makes it: every per-frame sound a round plays, each
    // frame, mixed and written over the menu's music.
    [Fact]
    public void TheRoundsSounds_MixedAndRecordedEveryFrame_AllocateNothing()
    {
        using var run = new MixedRun();
        var clicks = Managers.Resolve<UIManager>().UiButtonClicked;
        void Frame(int i)
        {
            Events.VolleyFired.Execute(Unit.Default);
            Events.BlocksHit.Execute(40);
            Events.BulletsRicocheted.Execute(10);
            if (i % 20 == 0) Events.PlayerHit.Execute(Unit.Default);
            if (i % 30 == 0) clicks.Execute(Unit.Default);
            run.Game.Frames(1);
        }
        // These frames run unmeasured, so that work done only on first use is over before
        // allocations are counted.
        for (var i = 0; i < 60; i++) Frame(i);
        var heardFrom = run.Now;

        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 120; i++) Frame(i);
        });

        Assert.Equal(0, allocated);
        // Checked after the measurement because reading the recording allocates. Two seconds are
        // the 120 measured frames, and without this a silent run could pass.
        Assert.True(run.Rms(heardFrom, MixedRun.SamplesOf(2)) > 0.02f, "the sounds were not heard");
    }

    /// <summary>
    /// Projects the mix onto the clip from sample at: the sum of mix times clip, divided by the sum
    /// of clip squared. A mix holding only the clip at half volume gives 0.5, and unrelated sound
    /// tends towards 0. If the mix ends first, both sums stop at the same sample. The compared
    /// stretch must hold a non-zero clip sample, or the result is 0 / 0.
    /// </summary>
    private static float ShareOf(AudioClip clip, short[] mix, int at)
    {
        var samples = clip.Samples;
        double along = 0, self = 0;
        for (var i = 0; i < samples.Length && at + i < mix.Length; i++)
        {
            along += (double)mix[at + i] * samples[i];
            self += (double)samples[i] * samples[i];
        }
        return (float)(along / self);
    }
}
