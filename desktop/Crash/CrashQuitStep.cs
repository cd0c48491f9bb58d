using Engine.Hosting;

namespace Tidecrest.Desktop.Crash;

/// <summary>
/// The frame's look at a crash on another thread: the window shows the message, then the game
/// quits as when the window closes (the quit saves the preferences) and the host's loop ends.
/// </summary>
public sealed class CrashQuitStep : IFrameStage
{
    public const int Order = 950;
    public const string Name = "Crash: a crash on another thread quits the game";

    private readonly CrashGuard _guard;
    private readonly string _screenshot;
    private readonly bool _window;
    private bool _quitting;

    private CrashQuitStep(CrashGuard guard, bool window, string screenshot)
    {
        _guard = guard;
        _window = window;
        _screenshot = screenshot;
    }

    /// <param name="guard">None (a session made by a tool or a test): the row stays, and does nothing.</param>
    public static void Register(EngineLoop loop, CrashGuard guard, bool window, string screenshot) =>
        loop.Register(FrameStage.EndOfFrame, Order, Name, new CrashQuitStep(guard, window, screenshot));

    public void Run()
    {
        if (_quitting || _guard is not { CrashedElsewhere: true }) return;
        _quitting = true;
        if (_window) CrashScreen.Show(_guard.PlayerLine, _screenshot);
        Engine.Application.Quit();
    }
}
