using Engine.Hosting;
using Raylib_cs;
using Tidecrest.Desktop.Rendering;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// The window's row at the very start of a frame, before the clock: the pause while the window is in
/// the background (not for a bot, which plays on), the screen at the window's size, and the window's
/// pointer and key events queued for the engine's input stage.
/// </summary>
internal sealed class WindowFrameStart : IFrameStage
{
    /// <summary>Before the clock (Time 0), so a focus pause holds this very frame's step.</summary>
    public const int Order = -100;
    public const string Name = "Window: focus pause, screen size, input events";

    private readonly EngineLoop _loop;
    private readonly FocusPause _focus;
    private readonly RaylibInput _input;
    private readonly Replay.RunRecorder _recorder;

    /// <param name="focus">The pause to follow the window's focus with; null when a bot plays.</param>
    /// <param name="recorder">Takes down the focus and the screen size of every frame; none when the run is not recorded.</param>
    public WindowFrameStart(EngineLoop loop, FocusPause focus, RaylibInput input, Viewport viewport, Replay.RunRecorder recorder = null)
    {
        _recorder = recorder;
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _focus = focus;
        _input = input ?? throw new ArgumentNullException(nameof(input));
        Current = viewport;
    }

    /// <summary>Where the game's picture sits in the window this frame.</summary>
    public Viewport Current { get; private set; }

    public void Run()
    {
        if (_focus != null)
        {
            var focused = Raylib.IsWindowFocused();
            _focus.Update(focused);
            _recorder?.Focus(focused);
        }
        Current = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _loop.SetScreen(Current.Width, Current.Height);
        _recorder?.Screen(Current.Width, Current.Height);
        _input.Feed(_loop.Input, Current);
    }
}
