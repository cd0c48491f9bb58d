using Raylib_cs;
using Tidecrest.Desktop.Audio;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Rendering;
using Rectangle = System.Drawing.Rectangle;

namespace Tidecrest.Desktop.Hosting;

/// <summary>The game in a resizable portrait window, drawn with raylib.</summary>
public static class WindowHost
{
    public const string Title = "Tidecrest";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 180;

    public static int Run(HostOptions options, Crash.CrashGuard crash = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until the stored placement is known, so it does not jump on opening.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        var icon = Packaging.AppIcon.Draw(64);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);

        var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var exitCode = 0;
        var recorder = options.Record == null ? null : Replay.RunRecorder.Start(options.Record, options.Seed,
            Engine.Storage.DataFolder.Resolve(options.DataDir, static _ => { }), HostSession.AssetsFolder(options),
            viewport.Width, viewport.Height, focusPause: !options.Autoplay, Console.Error);
        if (options.Record != null && recorder == null)
        {
            Raylib.CloseWindow();
            return 1;
        }
        var windowMode = new RaylibWindowMode();
        using (recorder)
        using (var audio = RaylibMixOutput.Open())
        // The frame's description is the whole output; the log then goes to the error stream.
        using (var session = new HostSession(options, headless: false, viewport.Width, viewport.Height,
                   options.DescribeFrame ? Console.Error : null, audio.Mixer, wallClock: recorder == null ? null : recorder.WallClock,
                   // A designer's folder is followed as they edit it; a recorded run keeps the assets it started with.
                   liveAssets: options.AssetsDir != null && recorder == null, crash: crash, windowMode: windowMode))
        {
            recorder?.Attach(session.Loop);
            session.Loop.Register(Engine.Hosting.FrameStage.EndOfFrame, 300, "Audio mix", audio);
            var prefs = session.Loop.Preferences;
            var placement = Restore(WindowPlacement.Load(prefs, DefaultWidth, DefaultHeight, options.Width, options.Height).ClampTo(Monitors()));
            // A size from the command line is for this run only, until the player resizes the window.
            (int, int)? oneRunSize = options.Width.HasValue ? (placement.Width, placement.Height) : null;
            placement.Store(prefs, oneRunSize != (placement.Width, placement.Height));
            var game = session.Game;
            using var input = new RaylibInput();
            var placementStep = new WindowPlacementStep(prefs, placement, oneRunSize, input, windowMode);
            session.Loop.Register(Engine.Hosting.FrameStage.EndOfFrame, WindowPlacementStep.Order, WindowPlacementStep.Name, placementStep);
            var focus = new FocusPause(() => game.HoldsClock);
            using var renderer = new GameRenderer(focus);
            var frames = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : int.MaxValue);
            var bot = options.Autoplay ? new AutoplayBot(game, session.Loop.Input, options.Rounds, options.Bot, options.Seed) : null;
            var autoplay = bot == null ? null : AutoplayStep.Register(bot, session.Loop, frames,
                () => Raylib.WindowShouldClose() || session.SignalledToQuit());
            var appliedFps = int.MinValue;
            // A bot plays on whether or not the window is in front.
            var start = new WindowFrameStart(session.Loop, bot == null ? focus : null, input, viewport, recorder);
            session.Loop.Register(Engine.Hosting.FrameStage.Time, WindowFrameStart.Order, WindowFrameStart.Name, start);
            var last = false;
            // Made once: a lambda built in the loop would be a new closure every frame.
            Action draw = () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(start.Current);
                if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) exitCode = 1;
                Raylib.EndDrawing();
            };

            var stats = options.Stats ? new FrameTimes() : null;
            var timedDraw = stats?.TimedDraw(draw);
            var frame = 0;
            for (; frame < frames && !session.Loop.IsStopped; frame++)
            {
                // After the first frame the bot's row looks for a close or a signal, so none comes between its look and the next frame.
                if (autoplay != null && frame > 0)
                {
                    if (autoplay.HostStopping)
                    {
                        if (session.Signals.Requested) exitCode = session.Signals.ExitCode;
                        break;
                    }
                }
                else if (Raylib.WindowShouldClose())
                {
                    break;
                }
                else if (session.SignalledToQuit())
                {
                    exitCode = session.Signals.ExitCode;
                    break;
                }

                var fps = Engine.Timing.Time.TargetFrameRate;
                if (fps != appliedFps)
                {
                    Raylib.SetTargetFPS(fps > 0 ? fps : 60);
                    appliedFps = fps;
                }

                last = frame == frames - 1;
                var dt = frame == 0 ? 1.0 / 60.0 : Raylib.GetFrameTime();
                recorder?.Frame(dt);
                if (stats == null) session.Loop.Step(dt, draw);
                else stats.Time((session.Loop, dt, timedDraw), static s => s.Loop.Step(s.dt, s.timedDraw));
                if (bot is { Done: true }) break;
                if (options.DescribeFrame && FrameDescription.Ready(bot != null))
                {
                    FrameDescription.Write(session.Loop, Console.Out);
                    break;
                }
                if (options.DescribeFrame && frame + 1 >= HeadlessHost.DescribeFrameStartupFrames)
                {
                    Console.Error.WriteLine($"error: the game did not finish starting within {HeadlessHost.DescribeFrameStartupFrames} frames.");
                    exitCode = 1;
                    break;
                }
            }
            // A bot's run ends as a headless one does, for the scripts that read it.
            // A quit asked for by a signal is no shortfall of the bot's and keeps its exit code.
            var signalled = session.Signals.Requested;
            recorder?.Finish(game, bot?.StatusFields());
            if (bot != null && !options.DescribeFrame && RunEnd.Report(game, bot, signalled ? null : options.Rounds, frame, Console.Out, Console.Error, stats) != 0) exitCode = 1;
            else if (bot == null) stats?.Write(Console.Out);
            placementStep.Placement.Store(prefs, placementStep.StoresSize);
            // A quit from the game has saved already; the placement of its last frame goes after it.
            if (session.Loop.IsStopped) prefs.Save();
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    private static List<Rectangle> Monitors()
    {
        var monitors = new List<Rectangle>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Rectangle((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static WindowPlacement Restore(WindowPlacement placement)
    {
        Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.HasPosition) Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return placement;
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
