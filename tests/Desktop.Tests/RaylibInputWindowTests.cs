/*
 * Opens a raylib window in the test process, lets xdotool click and tap F1 without holding either,
 * and counts what UserInput reports frame by frame. Frame is the path the input takes: raylib's
 * state is fed to the engine, the engine steps, and drawing collects the events for the next
 * frame. Ten counted rounds must give ten presses, releases and taps, with no bytes allocated in
 * the measured frames.
 */
using Engine.Hosting;
using Engine.Input;
using Raylib_cs;
using Tests.Support;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>The window's input reader, fed by the X server through XTest, in a window of the test process.</summary>
[Collection(WindowCollection.Name)]
public class RaylibInputWindowTests
{
    private const string Title = "raylib-input-test";
    private const int Clicks = 10;

    [WindowFact]
    public void EveryZeroLengthClickAndKeyTap_ReachesTheEngineOnce_AndReadingThemAllocatesNothing()
    {
        // Has to come before InitWindow, which connects to the X server that the variable names.
        NativeEnvironment.UseDisplay(XDisplay.Instance.Name);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, Title);
        try
        {
            Raylib.SetTargetFPS(60);
            var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var loop = EngineLoop.Create(new EngineOptions { ScreenWidth = viewport.Width, ScreenHeight = viewport.Height });
            var log = new Engine.Logging.MemoryLogSink();
            Engine.Logging.Log.AddSink(log);
            using var input = new RaylibInput();
            var x = new XdoTool(XDisplay.Instance.Name);
            string window = null;
            // Frames go on during the search so that the window keeps handling its events; after
            // 300 failed tries the name stays null and the assertion fails.
            for (var i = 0; i < 300 && (window = x.FindWindow(Title)) == null; i++) Frame(loop, input, viewport);
            Assert.NotNull(window);
            // The middle of the 540 x 960 window: the X server sends a click to the window under
            // the pointer.
            x.Do("mousemove", "--window", window, "270", "480");

            var (presses, releases, taps, allocated) = (0, 0, 0, 0L);
            // The first round warms the paths up; the rest are counted.
            for (var round = 0; round <= Clicks; round++)
            {
                x.Do("click", "1", "key", "F1");
                var (p, r, t) = (0, 0, 0);
                // Stops once each event has been seen exactly once, or after 120 frames, about two
                // seconds at 60 a second.
                for (var f = 0; f < 120 && (p, r, t) != (1, 1, 1); f++)
                {
                    // Only the frame is measured; starting xdotool allocates too, and so stays
                    // outside.
                    var bytes = Allocations.OnThisThread(() => Frame(loop, input, viewport));
                    if (round > 0) allocated += bytes;
                    if (UserInput.GetPointerButtonDown(0)) p++;
                    if (UserInput.GetPointerButtonUp(0)) r++;
                    if (UserInput.GetKeyDown(Key.F1)) t++;
                }
                // A few more frames: a doubled press or tap would show here.
                for (var f = 0; f < 10; f++)
                {
                    Frame(loop, input, viewport);
                    if (UserInput.GetPointerButtonDown(0)) p++;
                    if (UserInput.GetKeyDown(Key.F1)) t++;
                }
                if (round == 0) continue;
                presses += p;
                releases += r;
                taps += t;
            }

            Assert.True((presses, releases, taps) == (Clicks, Clicks, Clicks),
                $"{presses} presses, {releases} releases, {taps} taps of {Clicks}; focused {Raylib.IsWindowFocused()}, pointer over the window {Raylib.IsCursorOnScreen()}, {string.Join(" ", log.Entries.Select(static e => e.Message))}");
            Assert.Equal(0, allocated);
        }
        finally
        {
            // The reader, declared inside the try block, has been disposed by now, so it never
            // outlives the window.
            Raylib.CloseWindow();
        }
    }

    private static void Frame(EngineLoop loop, RaylibInput input, in Viewport viewport)
    {
        // Fed before the step, so the engine sees the input in this same frame; what the drawing
        // below collects waits for the next call.
        input.Feed(loop.Input, viewport);
        loop.Step(1.0 / 60);
        // raylib takes in the window system's events when a frame is drawn.
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }
}
