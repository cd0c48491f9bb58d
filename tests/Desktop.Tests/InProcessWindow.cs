using Engine.Hosting;
using Raylib_cs;
using Tidecrest.Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>
/// A real window in the test process on the test X display, with a fresh engine sized to its
/// letterboxed viewport and a renderer the test fills with passes.
/// </summary>
public sealed class InProcessWindow : IDisposable
{
    public const double Step = 1.0 / 60;
    private readonly Action _draw;

    public InProcessWindow(int width, int height, string title)
    {
        NativeEnvironment.UseDisplay(XDisplay.Instance.Name);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        Assert.True(Raylib.IsWindowReady(), "The window did not open.");
        Viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Loop = EngineLoop.Create(new EngineOptions { ScreenWidth = Viewport.Width, ScreenHeight = Viewport.Height });
        _draw = () =>
        {
            Raylib.BeginDrawing();
            Renderer.Draw(Viewport);
            Raylib.EndDrawing();
        };
    }

    public Viewport Viewport { get; }
    public EngineLoop Loop { get; }
    public Renderer Renderer { get; } = new();

    /// <summary>Steps and draws frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Loop.Step(Step, _draw);
    }

    /// <summary>Steps and draws one more frame and returns its picture; the caller unloads it.</summary>
    public Image Capture()
    {
        Image shot = default;
        Loop.Step(Step, () =>
        {
            Raylib.BeginDrawing();
            Renderer.Draw(Viewport);
            shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        });
        return shot;
    }

    public void Dispose() => Raylib.CloseWindow();
}
