using System.Diagnostics;
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>
/// A click or a key tap shorter than a frame, from the X server itself, reaches the game: the
/// window must not read only the button and key states it finds once a frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickInputWindowTests : IDisposable
{
    // The main menu of a 540 x 960 window, in window pixels from its top-left corner.
    private const int GearX = 51, GearY = 52;
    // The star of the rating button, shown only while the settings are unfolded.
    private const int StarX = 50, StarY = 283;
    // The stay button of the question before quitting.
    private const int StayX = 370, StayY = 530;
    private const int Tries = 10;

    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-quick-input-").FullName;
    private readonly XdoTool _x = new(XDisplay.Instance.Name);
    private ProgramWindow _program;

    public void Dispose()
    {
        _program?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [WindowFact]
    public void ZeroLengthClicks_AndKeyTaps_AllReachTheMenu()
    {
        var window = Start();
        // Held clicks until the gear answers: the menu is then up and taking clicks.
        Assert.True(ProgramWindow.Until(TimeSpan.FromSeconds(90), () =>
        {
            _x.Do("mousemove", "--window", window, $"{GearX}", $"{GearY}", "mousedown", "1", "sleep", "0.2", "mouseup", "1");
            return Settled(() => SettingsOpen(window), TimeSpan.FromSeconds(2));
        }), "the settings never unfolded from a held click on the gear");

        var clicks = Count(() => SettingsOpen(window), () => _x.Do("mousemove", "--window", window, $"{GearX}", $"{GearY}", "click", "1"));

        // Settings folded (an even number of clicks left them open), so Escape asks before quitting and then stays.
        _x.Do("mousemove", "--window", window, $"{GearX}", $"{GearY}", "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        Assert.True(Settled(() => !SettingsOpen(window), TimeSpan.FromSeconds(5)), "the settings did not fold from a held click");
        var taps = Count(() => QuitAsked(window), () => _x.Do("key", "Escape"));

        Assert.True((clicks, taps) == (Tries, Tries), $"{clicks} of {Tries} zero-length clicks and {taps} of {Tries} Escape taps reached the menu");
    }

    private string Start()
    {
        _program = new ProgramWindow(_x, "--size", "540x960", "--data-dir", Path.Combine(_dir, "data"));
        return _program.Window;
    }

    /// <summary>How many of ten actions flipped what the probe sees, each given a few seconds to show.</summary>
    private static int Count(Func<bool> probe, Action act)
    {
        var state = probe();
        var flips = 0;
        for (var i = 0; i < Tries; i++)
        {
            var before = state;
            act();
            if (Settled(() => probe() != before, TimeSpan.FromSeconds(3))) flips++;
            state = probe();
        }
        return flips;
    }

    private bool SettingsOpen(string window)
    {
        var (r, g, b) = _x.Pixel(window, StarX, StarY);
        return r > 200 && g > 150 && b < 110;
    }

    private bool QuitAsked(string window)
    {
        var (r, g, b) = _x.Pixel(window, StayX, StayY);
        return g > 170 && r < 190 && b < 90;
    }

    private static bool Settled(Func<bool> condition, TimeSpan within) => ProgramWindow.Until(within, condition);
}
