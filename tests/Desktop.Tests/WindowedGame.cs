using Raylib_cs;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The shipped game in a real 540 x 960 window of the test process, stepped a frame at a time at
/// 60 frames a second and drawn with the program's passes; with <c>readInput</c>, the window's mouse,
/// keys and gamepad reach the game through the program's own reader before every frame.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private const double Step = 1.0 / 60;
    private readonly GameRenderer _renderer;
    private readonly Action _draw;
    private readonly RaylibInput _input;

    /// <param name="assetsDir">Assets to play instead of the shipped ones; with <paramref name="liveAssets"/> the game follows their edits, as the program does.</param>
    public WindowedGame(string dataDir, string title, string assetsDir = null, bool liveAssets = false, bool readInput = false)
    {
        NativeEnvironment.UseDisplay(XDisplay.Instance.Name);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, title);
        try
        {
            Assert.True(Raylib.IsWindowReady(), "The window did not open.");
            Viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Session = new HostSession(new HostOptions { DataDir = dataDir, AssetsDir = assetsDir }, false, Viewport.Width, Viewport.Height,
                liveAssets: liveAssets, windowMode: new RaylibWindowMode());
            _renderer = new GameRenderer(new FocusPause());
            if (readInput) _input = new RaylibInput();
        }
        catch
        {
            _input?.Dispose();
            Session?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        _draw = () =>
        {
            Raylib.BeginDrawing();
            _renderer.Draw(Viewport);
            Raylib.EndDrawing();
        };
    }

    public HostSession Session { get; }

    public Viewport Viewport { get; }

    /// <summary>Steps and draws until <paramref name="until"/> holds, at most <paramref name="count"/> frames; whether it held.</summary>
    public bool Frames(int count, Func<bool> until)
    {
        for (var i = 0; i < count; i++)
        {
            if (until()) return true;
            _input?.Feed(Session.Loop.Input, Viewport);
            Session.Loop.Step(Step, _draw);
        }
        return until();
    }

    /// <summary>One more frame, and what it drew.</summary>
    public Image Capture()
    {
        Image shot = default;
        _input?.Feed(Session.Loop.Input, Viewport);
        Session.Loop.Step(Step, () =>
        {
            Raylib.BeginDrawing();
            _renderer.Draw(Viewport);
            shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        });
        return shot;
    }

    /// <summary>
    /// One more frame, drawn as often as <paramref name="look"/> asks: each call of its argument draws the
    /// frame as it stands now and returns the picture, which the caller unloads. The clock does not move
    /// between the pictures, so they differ only by what the caller changed.
    /// </summary>
    public void Look(Action<Func<Image>> look)
    {
        Session.Loop.Step(Step, () =>
        {
            Raylib.BeginDrawing();
            look(() =>
            {
                _renderer.Draw(Viewport);
                return Raylib.LoadImageFromScreen();
            });
            Raylib.EndDrawing();
        });
    }

    public void Dispose()
    {
        _input?.Dispose();
        _renderer.Dispose();
        Session.Dispose();
        Raylib.CloseWindow();
    }
}
