/*
 * Plays rounds with an AudioRecorder in place of the audio device and reads back the one-shots and
 * music voices it recorded. The constructor adds a bullet spawner to the session, and StartRound
 * waits until that spawner is running. Tests for one-shot sounds note the length of the recorder's
 * list before an action and then look only at what came after it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Entities;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Content;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Gameplay.Tags;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>What a player hears of a round played through the real window stack.</summary>
public sealed class RoundSoundCuesTests : IDisposable
{
    private readonly AudioRecorder _device = new();
    private readonly MenuSession _game;
    private readonly SBulletSpawner _spawner;

    public RoundSoundCuesTests()
    {
        _game = new MenuSession(audio: _device);
        // StartRound waits for this spawner to report that it is spawning, so it has to exist
        // before a round is launched.
        _spawner = new SceneObject("SBulletSpawner").AddComponent<SBulletSpawner>();
        _game.Frames(2);
    }

    public void Dispose()
    {
        // The time scale is static and would outlast this session, so it is set back to 1 for
        // whatever runs next.
        Time.TimeScale = 1;
        _game.Quit();
        _game.Dispose();
    }

    private static AudioClip Clip(string name) => GameAssets.Registry.Get<AudioClip>(name);

    private static MSound Sound => Managers.Resolve<MSound>();

    /// <summary>
    /// Takes a position in the recorder's list, the count noted earlier, and skips the shots up to
    /// there, so sounds from the menu or the round's start are not counted.
    /// </summary>
    private int Played(string clip, int fromShot) => _device.OneShots.Skip(fromShot).Count(s => s.Clip == Clip(clip));

    private void StartRound()
    {
        _game.Click(MenuSession.Part<Button>(_game.Entity<UIWMain>(), "PlayButton"));
        Assert.True(_game.RunUntil(() => _game.Current is UIWGameplay && _spawner.Spawner is { IsSpawning: true }, 3), "the round did not start");
    }

    [Fact]
    public void ATalentCard_MadeAfterItsWindow_ClicksWhenChosen_AfterTheRescuesOwnSound()
    {
        StartRound();
        _game.Seconds(1.2);
        var before = _device.OneShots.Count;
        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);
        Assert.Equal(1, Played(CueClips.Rescue, before));

        var window = _game.Entity<UIWGameplay>();
        Assert.NotEmpty(window.TalentItems);
        // A second mark, after the rescue. The talent cue must count one from both marks, which
        // proves that it did not already sound when the cards came up.
        var chosen = _device.OneShots.Count;
        _game.Click(window.TalentItems[0].Button);
        _game.Frames(2);

        Assert.Equal(1, Played(SoundClips.Click, chosen));
        Assert.Equal(1, Played(CueClips.Talent, chosen));
        Assert.Equal(1, Played(CueClips.Talent, before));
    }

    [Fact]
    public void LaunchingARound_CrossFadesTheMenusMusicIntoTheRounds_AndItsEndFadesBack()
    {
        var menu = Assert.Single(_device.Voices, v => v.IsPlaying);
        Assert.Same(Clip(SoundClips.MenuMusic), menu.Clip);

        StartRound();
        _game.Seconds(0.6);
        var round = Assert.Single(_device.Voices, v => v.Clip == Clip(RoundMusicClip.Name));
        Assert.True(menu.IsPlaying && round.IsPlaying, "both tracks play during the cross-fade");
        // Partway through the fade both volumes must lie strictly between silence and their full
        // levels, which are 0.4 for the menu and 0.35 for the round.
        Assert.InRange(menu.Volume, 0.01f, 0.39f);
        Assert.InRange(round.Volume, 0.01f, 0.34f);

        _game.Seconds(1.2);
        Assert.False(menu.IsPlaying);
        Assert.Equal((true, 0.35f), (round.IsPlaying, round.Volume));
        // A single start means the track kept playing through the fade and was not begun again at
        // its end.
        Assert.Equal(1, round.Starts);

        Events.WinConditionReached.Execute(R3.Unit.Default);
        _game.Seconds(2);
        Assert.False(round.IsPlaying);
        Assert.Same(Clip(SoundClips.MenuMusic), Sound.MusicSource.Clip);
        Assert.True(Sound.MusicSource.IsPlaying);
        Assert.Equal(0.4f, Sound.MusicSource.Volume);
    }

    [Fact]
    public void ABlockDestroyedInPlay_Bursts_HigherTheStrongerItWasPlaced()
    {
        StartRound();
        _game.Seconds(0.5);
        var max = _game.Data.Gameplay.MaxBlockHealth;
        var world = Engine.Entities.World.DefaultWorld;
        var blocks = world.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>(), ComponentType.Of<BlockStrength>());
        var before = _device.OneShots.Count;
        // Both blocks get the same health of 0.5 and differ in strength by a factor of 50, so a
        // difference in pitch cannot come from the health left. The weaker goes first, which makes
        // bursts[0] the lower one.
        foreach (var (x, strength) in new[] { (-2f, max / 50f), (2f, max) })
        {
            var block = world.CreateEntity(blocks);
            world.SetComponent(block, new Position(x, 0f, 6f));
            world.SetComponent(block, new Health { Value = 0.5f });
            world.SetComponent(block, new BlockStrength { Value = strength });
            _game.Frames(3);
        }

        var bursts = _device.OneShots.Skip(before).Where(s => s.Clip == Clip(EffectClips.Burst)).Select(s => s.Pitch).ToArray();
        // Each play also picks its pitch within the configured range; strength lifts it beyond that.
        Assert.Equal(2, bursts.Length);
        // The margin is a ratio: if the weak block bursts at pitch 1, the strong one must be above
        // 1.15.
        Assert.True(bursts[1] > 1.15f * bursts[0], string.Join(", ", bursts));
    }
}
