/*
 * Checks the music volume, effects volume and interface size from three sides: the sound they
 * produce, the options card that changes them, and the preferences file that keeps them. Sound
 * tests pass a recorder or a real mixer into a GameSession and raise the button-click event.
 * Screen tests use a MenuSession and click real buttons. Storage tests write the preferences file
 * first, because a session reads it while starting, and look at the file again after quitting.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.Tests.UI;
using Tidecrest.UI;

namespace Tidecrest.Tests.Flow;

/// <summary>The music and effects volumes, the interface size: what they do to the sound and the screens, and how they are kept.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    // The shipped menu music's and click's own volumes.
    private const float MenuMusic = 0.4f;
    private const float ClickVolume = 0.8f;

    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => Path.Combine(_folder.Path, PreferencesStore.FileName);

    /// <summary>
    /// Raises the event that button clicks go through, so the click sound plays without a screen or
    /// a button.
    /// </summary>
    private static void Click() => Managers.Resolve<UIManager>().UiButtonClicked.Execute(Unit.Default);

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(30, 70, true)]
    [InlineData(0, 50, true)]
    [InlineData(60, 0, true)]
    [InlineData(60, 80, false)]
    public void TheVolumes_ScaleTheMusicAndTheEffects_AndSoundOffStillMutesBoth(int music, int effects, bool soundOn)
    {
        var device = new AudioRecorder();
        using var game = new GameSession(_folder.Path, audio: device);
        game.Data.MusicVolume.Value = music;
        game.Data.EffectsVolume.Value = effects;
        game.Data.SoundEnabled.Value = soundOn;

        Click();

        var voice = Assert.Single(device.Voices);
        // Volumes are percentages of the sound's own volume: music at 30 gives 0.4 * 30 / 100 =
        // 0.12. With sound off the voice stays in place at volume 0.
        Assert.Equal(soundOn ? MenuMusic * music / 100f : 0f, voice.Volume, 4);
        // Effects at 70 give 0.8 * 70 / 100 = 0.56. At 0 % a one-shot is still played, at volume
        // 0, whereas sound off plays none.
        if (soundOn) Assert.Equal(ClickVolume * effects / 100f, Assert.Single(device.OneShots).Volume, 4);
        else Assert.Empty(device.OneShots);
    }

    [Fact]
    public void HalfTheEffectsVolume_IsHalfTheMix()
    {
        var mixer = new AudioMixer();
        using var game = new GameSession(_folder.Path, audio: mixer);
        // Silences the music so that the rendered samples hold the click alone.
        game.Data.MusicVolume.Value = 0;
        var buffer = new short[mixer.SampleRate / 4];
        // Not measured; it runs the mixer past the start of the session before the first click.
        // Later renders overwrite the same buffer.
        mixer.Render(buffer);

        Click();
        mixer.Render(buffer);
        var full = Rms(buffer);
        game.Data.EffectsVolume.Value = 50;
        Click();
        mixer.Render(buffer);
        var half = Rms(buffer);
        // No click precedes this render, so whatever it holds would be leftover click or music,
        // and both must be silent.
        mixer.Render(buffer);
        var after = Rms(buffer);

        // Comes before the ratio, which would mean nothing if the first click were close to
        // silence.
        Assert.True(full > 500, $"the click left {full:F0} RMS");
        Assert.InRange(half / full, 0.47, 0.53);
        Assert.True(after < 1, "the music came through at 0 %");
    }

    [Fact]
    public void SettingsChosenOnTheOptionsCard_AreKeptAcrossARestart_AndTheInterfaceSizeIsApplied()
    {
        using (var first = new MenuSession(_folder.Path))
        {
            var settings = first.Entity<UIPSettings>();
            first.Click(MenuSession.Part<Button>(settings, "SettingsButton"));
            first.Click(MenuSession.Part<Button>(settings, "OptionsButton"));
            Assert.True(settings.Options.IsOpen);
            var options = settings.Options;
            // Each press takes 10 off, so three bring the default 100 down to 70. One press leaves
            // the effects at 90, and one step up takes the interface from 100 to 115.
            for (var i = 0; i < 3; i++) first.Click((Button)options.GetSerialized("MusicDown"));
            first.Click((Button)options.GetSerialized("EffectsDown"));
            first.Click((Button)options.GetSerialized("ScaleUp"));
            first.Frames(1);
            Assert.Equal("70%", ((Text)options.GetSerialized("MusicValue")).Value);
            Assert.Equal(1.15f, UISystem.Current.Scale, 4);
            first.Click((Button)options.GetSerialized("CloseButton"));
            Assert.False(options.IsOpen);
            // The second session reads the file, so the first has to quit before it opens.
            first.Quit();
        }

        using var second = new MenuSession(_folder.Path);
        Assert.Equal((70, 90, 115), (second.Data.MusicVolume.Value, second.Data.EffectsVolume.Value, second.Data.UiScale.Value));
        Assert.Equal(1.15f, UISystem.Current.Scale, 4);
        Assert.DoesNotContain(second.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("stored"));
    }

    [Theory]
    [InlineData("MusicVolume", "101")]
    [InlineData("MusicVolume", "-1")]
    [InlineData("EffectsVolume", "2147483647")]
    [InlineData("UiScale", "0")]
    [InlineData("UiScale", "137")]
    [InlineData("UiScale", "-110")]
    public void ABrokenStoredSetting_ReadsAsItsDefault_WithAWarning_AndIsStoredSo(string key, string stored)
    {
        // The valid Money beside the broken key must survive as 40.
        File.WriteAllText(PrefsFile, $"{{\"ints\": {{\"{key}\": {stored}, \"Money\": 40}}}}");

        using var game = new GameSession(_folder.Path);

        var data = game.Data;
        // A bad setting falls back to its default rather than to the nearer bound: -1 reads as
        // 100, not 0. The other two settings are absent from the file and so are at 100 as well.
        Assert.Equal((100, 100, 100), (data.MusicVolume.Value, data.EffectsVolume.Value, data.UiScale.Value));
        Assert.Equal(40, data.Money.Value);
        var warning = Assert.Single(game.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"stored {key} {stored} is not a value it can take; using 100", warning.Message);
        game.Quit();
        Assert.Contains($"\"{key}\": 100", File.ReadAllText(PrefsFile));
    }

    // 105 and 110 % were offered by earlier builds: a player who chose one keeps a larger interface.
    [Theory]
    [InlineData(105, 115, true)]
    [InlineData(110, 115, true)]
    [InlineData(115, 115, false)]
    [InlineData(130, 130, false)]
    [InlineData(150, 150, false)]
    public void AStoredInterfaceSize_IsKept_AndOneNoLongerOffered_ReadsAsTheNextSizeUp(int stored, int read, bool mapped)
    {
        File.WriteAllText(PrefsFile, $"{{\"ints\": {{\"UiScale\": {stored}}}}}");

        using (var game = new MenuSession(_folder.Path))
        {
            Assert.Equal(read, game.Data.UiScale.Value);
            Assert.Equal(read / 100f, UISystem.Current.Scale, 4);
            // A size that was mapped is reported, but below warning level, unlike a value that was
            // never valid.
            Assert.DoesNotContain(game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("UiScale"));
            // Compares with the flag in both directions, so a size still on offer, such as 115,
            // must not produce the message either.
            Assert.Equal(mapped, game.Logs.Entries.Any(e => e.Message.Contains($"stored UiScale {stored} is no longer offered; using {read}")));
            game.Quit();
        }
        // The mapped size replaces the stored one, so 105 in the file becomes 115 after one run.
        Assert.Contains($"\"UiScale\": {read}", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void ASettingStoredAsAnotherKindOfValue_ReadsAsItsDefault()
    {
        // The keys are right but sit in the float and string sections. Neither 0.5 nor "125" may
        // be converted; both settings read as 100.
        File.WriteAllText(PrefsFile, "{\"floats\": {\"MusicVolume\": 0.5}, \"strings\": {\"UiScale\": \"125\"}}");

        using var game = new GameSession(_folder.Path);

        Assert.Equal((100, 100), (game.Data.MusicVolume.Value, game.Data.UiScale.Value));
    }

    /// <summary>
    /// Root mean square, a loudness measure that scales with volume: halving each sample halves the
    /// result. Summing in double keeps a full buffer of squares from overflowing an int. An empty
    /// array would give NaN.
    /// </summary>
    private static double Rms(short[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
