using Engine.Hosting;
using Engine.Storage;
using Raylib_cs;
using Tidecrest.AppCore;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// The window's row of the frame, after the draw pass has polled the window's events: F11 switches
/// borderless fullscreen, and the window's place and size as the player leaves them go to the
/// preferences, written by the frame's preferences save once they have rested for a while.
/// </summary>
internal sealed class WindowPlacementStep : IFrameStage
{
    /// <summary>Before the engine's preferences save (EndOfFrame 900), so a settled placement is written in the same frame.</summary>
    public const int Order = 800;
    public const string Name = "Window: F11, place and size kept in the preferences";

    // Frames the window must rest at a new place or size before the preferences go to disk.
    private const int SettleFrames = 30;

    private readonly PreferencesStore _prefs;
    private readonly (int, int)? _oneRunSize;
    private readonly RaylibInput _input;
    private readonly IWindowMode _mode;
    private int _unsettled = -1;

    public WindowPlacementStep(PreferencesStore prefs, WindowPlacement placement, (int, int)? oneRunSize, RaylibInput input, IWindowMode mode)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _mode = mode ?? throw new ArgumentNullException(nameof(mode));
        Placement = placement;
        _oneRunSize = oneRunSize;
    }

    public WindowPlacement Placement { get; private set; }

    /// <summary>A size from the command line is for this run only, until the player resizes the window.</summary>
    public bool StoresSize => _oneRunSize != (Placement.Width, Placement.Height);

    public void Run()
    {
        // From the events fed this frame, so a quick tap switches too.
        if (_input.WasPressed(Engine.Input.Key.F11)) _mode.Fullscreen = !_mode.Fullscreen;
        // The settings switch the same window; either way the stored placement follows it.
        if (FollowFullscreen() | Follow()) _unsettled = 0;
        if (_unsettled < 0) return;
        Placement.Store(_prefs, StoresSize);
        if (++_unsettled < SettleFrames) return;
        Preferences.Save();
        _unsettled = -1;
    }

    private bool FollowFullscreen()
    {
        var on = _mode.Fullscreen;
        if (on == Placement.Fullscreen) return false;
        Placement = Placement with { Fullscreen = on };
        return true;
    }

    /// <summary>Takes up the window's place and size as the player left them; true when they changed.</summary>
    private bool Follow()
    {
        if (Placement.Fullscreen) return false;
        var at = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), true, false);
        if (now == Placement) return false;
        Placement = now;
        return true;
    }
}
