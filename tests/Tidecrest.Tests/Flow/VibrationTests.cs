/*
 * Checks which vibrations reach a haptics device that records them, with the vibration manager
 * running inside a game session. The recorder decides the path: without preset support a vibration
 * arrives as a timed buzz with milliseconds and amplitude, with it as a preset. Tests start the
 * session first, since `Vibrations` resolves from the static `Managers`, then request vibrations
 * and move game time between them, because the merging of click buzzes depends on that time.
 */
using Engine.Haptics;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.Tests.Flow;

public sealed class VibrationTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static MVibrations Vibrations => Managers.Resolve<MVibrations>();

    private static string Timed(HapticsRecorder haptics) =>
        string.Join(",", haptics.Played.Select(h => $"{h.Milliseconds}/{h.Amplitude}"));

    /// <summary>
    /// The window is 11 ms of game time: a second click after 5 ms is swallowed, after 20 ms it
    /// plays. Only the short 10/10 click buzz gives way in these cases, even to an earlier win
    /// buzz; a win or a loss plays however close it follows.
    /// </summary>
    [Theory]
    // first, second, game seconds between them, the timed vibrations played (milliseconds/amplitude)
    [InlineData(VibrationsTypes.UIButtonClick, VibrationsTypes.UIButtonClick, 0.0, "10/10")]
    [InlineData(VibrationsTypes.UIButtonClick, VibrationsTypes.UIButtonClick, 0.005, "10/10")]
    [InlineData(VibrationsTypes.UIButtonClick, VibrationsTypes.UIButtonClick, 0.02, "10/10,10/10")]
    [InlineData(VibrationsTypes.RoundWin, VibrationsTypes.RoundWin, 0.005, "60/120,60/120")]
    [InlineData(VibrationsTypes.RoundWin, VibrationsTypes.UIButtonClick, 0.005, "60/120")]
    [InlineData(VibrationsTypes.UIButtonClick, VibrationsTypes.RoundLose, 0.0, "10/10,150/255")]
    public void WithoutPresetHaptics_DefaultBuzzesWithin11ms_MergeIntoOne(VibrationsTypes first, VibrationsTypes second, double gap, string expected)
    {
        var haptics = new HapticsRecorder();
        using var game = new GameSession(_folder.Path, haptics: haptics);

        Vibrations.PlayVibration(first);
        // Without a step both requests fall on the same instant of game time.
        if (gap > 0)
            game.Loop.Step(gap);
        Vibrations.PlayVibration(second);

        Assert.Equal(expected, Timed(haptics));
    }

    [Fact]
    public void WhileTheClockIsPaused_DefaultBuzzesStillMerge()
    {
        var haptics = new HapticsRecorder();
        using var game = new GameSession(_folder.Path, haptics: haptics);
        Engine.Timing.Time.TimeScale = 0;

        Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);
        // Thirty frames pass, but at time scale 0 the game clock stands still, so the second click
        // is still inside the window.
        game.Frames(30);
        Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);

        Assert.Equal("10/10", Timed(haptics));
    }

    [Theory]
    [InlineData(VibrationsTypes.UIButtonClick)]
    [InlineData(VibrationsTypes.RoundWin)]
    [InlineData(VibrationsTypes.RoundLose)]
    public void WithVibrationOff_NothingIsPlayed_AndOnAgainItIs(VibrationsTypes type)
    {
        var haptics = new HapticsRecorder();
        using var game = new GameSession(_folder.Path, haptics: haptics);
        game.Data.VibrationEnabled.Value = false;

        Vibrations.PlayVibration(type);
        game.Frames(5);
        Vibrations.PlayVibration(type);
        Assert.Equal(0, haptics.TotalCount);

        game.Data.VibrationEnabled.Value = true;
        // For the click this comes at the same game time as the refused request above, so a
        // refused request must not open a merge window. A count of 1 also shows that nothing
        // refused was kept for later.
        Vibrations.PlayVibration(type);
        Assert.Equal(1, haptics.TotalCount);
    }

    [Fact]
    public void WithPresetHaptics_EachKindPlaysItsPreset_AndNoTimedBuzz()
    {
        var haptics = new HapticsRecorder(supportsPresets: true);
        using var game = new GameSession(_folder.Path, haptics: haptics);

        Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);
        // Repeated at the same instant on purpose: presets are not merged, so both selections must
        // be recorded.
        Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);
        Vibrations.PlayVibration(VibrationsTypes.RoundWin);
        Vibrations.PlayVibration(VibrationsTypes.RoundLose);

        Assert.Equal(new[] { HapticPreset.Selection, HapticPreset.Selection, HapticPreset.Success, HapticPreset.Failure },
            haptics.Played.Select(h => h.Preset));
        Assert.All(haptics.Played, h => Assert.Equal(0, h.Milliseconds));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheLogSwitch_NamesEachPlayedVibration(bool enableLog, int lines)
    {
        using var game = new GameSession(_folder.Path, haptics: new HapticsRecorder());
        // Sets the serialized switch by name, after the session has created the manager.
        Vibrations.SetSerialized("EnableLog", enableLog);

        Vibrations.PlayVibration(VibrationsTypes.RoundWin);

        Assert.Equal(lines, game.LogSink.Entries.Count(e => e.Message == "<b>[MVibrations]:</b> Played RoundWin vibration"));
    }
}
