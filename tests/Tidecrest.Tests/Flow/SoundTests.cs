/*
 * Runs the sound manager inside a whole game session and checks what reaches an audio device that
 * records instead of playing. A test builds the recorder, starts a session on its own data folder,
 * then acts through the sound setting, the click command or the manager itself. Results are read
 * on two levels: the manager's sources hold clip, mute and play state, while the recorder holds
 * voices and one-shots as the device got them. The session has to exist before `Sound` or `Click`
 * is used, because both resolve their manager from the static `Managers`.
 */
using Engine.Audio;
using Engine.Logging;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Content;

namespace Tidecrest.Tests.Flow;

public sealed class SoundTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static MSound Sound => Managers.Resolve<MSound>();

    private static AudioClip Clip(string name) => GameAssets.Registry.Get<AudioClip>(name);

    /// <summary>
    /// Raises the command a button press reports, so a recorded click proves that the sound side
    /// listens to it without being called directly.
    /// </summary>
    private static void Click() => Managers.Resolve<UIManager>().UiButtonClicked.Execute(Unit.Default);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSoundSetting_MutesBothSources_AndDecidesWhetherClickAndMusicSound(bool soundOn)
    {
        var device = new AudioRecorder();
        using var game = new GameSession(_folder.Path, audio: device);
        game.Data.SoundEnabled.Value = soundOn;

        Click();

        // The menu's music, started with the game, plays on under the mute and is heard only with sound on.
        Assert.Equal(!soundOn, Sound.MusicSource.Mute);
        Assert.Equal(!soundOn, Sound.SoundSource.Mute);
        Assert.True(Sound.MusicSource.IsPlaying);
        // `Assert.Single` also returns the one voice: muting sets its volume to 0 but leaves it in
        // place.
        Assert.Equal(soundOn ? 0.4f : 0f, Assert.Single(device.Voices).Volume);
        // A one-shot differs from music here: with sound off the click does not reach the device
        // at all.
        Assert.Equal(soundOn ? 1 : 0, device.OneShots.Count);
    }

    [Fact]
    public void SoundBackOn_IsHeardWhereTheMusicHasGotTo_WithoutRestartingIt()
    {
        var device = new AudioRecorder();
        using var game = new GameSession(_folder.Path, audio: device);
        var voice = Assert.Single(device.Voices);
        Assert.Same(Clip(SoundClips.MenuMusic), voice.Clip);
        Assert.Equal(0.4f, voice.Volume);
        Assert.True(voice.Loop);

        game.Data.SoundEnabled.Value = false;
        game.Frames(30);
        Assert.Equal(0f, voice.Volume);
        Assert.True(voice.IsPlaying);

        game.Data.SoundEnabled.Value = true;
        Assert.Equal(0.4f, voice.Volume);
        Assert.True(voice.IsPlaying);
        // The one start is the session's own; muting by stop and play would make it 2 and lose the
        // position.
        Assert.Equal(1, voice.Starts);
    }

    [Fact]
    public void MusicAskedForWhileSoundIsOff_IsSetUpButNotStarted()
    {
        var device = new AudioRecorder();
        using var game = new GameSession(_folder.Path, audio: device);
        game.Data.SoundEnabled.Value = false;

        // The menu's music plays from the start; the round's is asked for with sound off.
        Sound.PlayMusic(MusicTypes.RoundMusic);

        Assert.Same(Clip(RoundMusicClip.Name), Sound.MusicSource.Clip);
        Assert.True(Sound.MusicSource.Loop);
        // This is the source's own volume, kept at 0.35 although sound is off, since mute is a
        // separate state.
        Assert.Equal(0.35f, Sound.MusicSource.Volume);
        Assert.False(Sound.MusicSource.IsPlaying);
        Assert.DoesNotContain(device.Voices, v => v.IsPlaying);

        // Switching sound on has to start the waiting track with no second `PlayMusic`.
        game.Data.SoundEnabled.Value = true;
        Assert.True(Sound.MusicSource.IsPlaying);
        Assert.Same(Clip(RoundMusicClip.Name), device.Voices[^1].Clip);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void EveryReportedButtonClick_PlaysOneClick_EvenInTheSameFrame(int clicksPerFrame, int frames)
    {
        var device = new AudioRecorder();
        using var game = new GameSession(_folder.Path, audio: device);
        for (var frame = 0; frame < frames; frame++)
        {
            for (var i = 0; i < clicksPerFrame; i++)
                Click();
            // The frame advances after the inner loop, so its clicks share one frame: 4 clicks
            // over 2 frames must give 8 one-shots.
            game.Frames(1);
        }

        Assert.Equal(clicksPerFrame * frames, device.OneShots.Count);
        Assert.All(device.OneShots, shot => Assert.Equal((Clip(SoundClips.Click), 0.8f), (shot.Clip, shot.Volume)));
    }

    [Fact]
    public void WithoutADevice_SoundIsOffInOneLogLine_AndEveryCallIsANoOp()
    {
        var device = new AudioRecorder(ready: false);
        using var game = new GameSession(_folder.Path, audio: device);
        Assert.NotNull(Sound);

        Sound.PlayMusic(MusicTypes.DefaultMusic);
        foreach (var type in Enum.GetValues<SoundTypes>())
            Sound.PlaySound(type);
        Click();
        Sound.PauseMusic();
        Sound.ResumeMusic();
        game.Data.SoundEnabled.Value = false;
        // Off and on again, because switching sound on is a path that can start music.
        game.Data.SoundEnabled.Value = true;
        game.Frames(10);

        Assert.Equal(0, device.Calls);
        Assert.Single(game.LogSink.Entries, e => e.Message.Contains("sound is off"));
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void PauseAndResumeMusic_HoldAndContinueTheTrack()
    {
        var device = new AudioRecorder();
        using var game = new GameSession(_folder.Path, audio: device);
        Sound.PauseMusic();
        Assert.False(Sound.MusicSource.IsPlaying);

        Sound.ResumeMusic();
        Assert.True(Sound.MusicSource.IsPlaying);
        Sound.PlayMusic(MusicTypes.DefaultMusic);
        Assert.Single(device.Voices);
        // The session accounts for one start, so the resume and the repeated `PlayMusic` may add
        // just one between them.
        Assert.Equal(2, device.Voices[0].Starts);
    }
}
