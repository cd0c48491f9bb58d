using Raylib_cs;
using Tidecrest.Desktop.Audio;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Rendering;
using Tidecrest.Desktop.Rendering.Ui;
using Tidecrest.Desktop.Rendering.World;

namespace Tidecrest.Desktop.Hosting;

/// <summary>The game in a resizable portrait window, drawn with raylib.</summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 180;

    public static int Run(HostOptions options)
    {
        var width = options.Width ?? DefaultWidth;
        var height = options.Height ?? DefaultHeight;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Tidecrest");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);

        var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var exitCode = 0;
        using (var audio = RaylibAudioDevice.Open())
        using (var session = new HostSession(options, headless: false, viewport.Width, viewport.Height, audio: audio))
        {
            session.Loop.Register(Engine.Hosting.FrameStage.EndOfFrame, 300, "Audio streams", audio);
            using var ui = new UiPass();
            var renderer = new Renderer();
            renderer.Add(new WorldPass());
            renderer.Add(ui);
            var input = new RaylibInput();
            var bot = options.Autoplay ? new AutoplayBot(session.Loop.Input, options.Rounds) : null;
            var frames = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : int.MaxValue);
            var appliedFps = int.MinValue;
            var current = viewport;

            for (var frame = 0; frame < frames && !session.Loop.IsStopped; frame++)
            {
                if (Raylib.WindowShouldClose())
                {
                    break;
                }
                current = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                session.Loop.SetScreen(current.Width, current.Height);
                input.Feed(session.Loop.Input, current);
                if (bot != null)
                {
                    bot.Update();
                    if (bot.Done) break;
                }

                var fps = Engine.Timing.Time.TargetFrameRate;
                if (fps != appliedFps)
                {
                    Raylib.SetTargetFPS(fps > 0 ? fps : 60);
                    appliedFps = fps;
                }

                var last = frame == frames - 1;
                var dt = frame == 0 ? 1.0 / 60.0 : Raylib.GetFrameTime();
                session.Loop.Step(dt, () =>
                {
                    Raylib.BeginDrawing();
                    renderer.Draw(current);
                    if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) exitCode = 1;
                    Raylib.EndDrawing();
                });
            }
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    private static bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            // Printed, not logged: a release build switches its log off.
            Console.Error.WriteLine($"error: could not write the screenshot to '{path}'.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
