/*
 * Opens a real 540 by 960 window, plays a round in a host session whose menus do nothing, and
 * judges one captured frame by counting pixels in four colour ranges. The local function Frames
 * drives everything: it steps the session's loop and draws the world and UI passes inside each
 * step until a condition holds or its count runs out. The window has to exist before the session
 * and passes are made, and is closed after them. The capture is one extra step that reads the
 * screen before the frame ends.
 */
using Engine.Hosting;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Raylib_cs;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Rendering;
using Tidecrest.Desktop.Rendering.Ui;
using Tidecrest.Desktop.Rendering.World;

namespace Desktop.Tests;

/// <summary>
/// A round of the shipped game in a real window, four seconds in: the first row of blocks half way
/// down with their numbers, a human above it, bullets between the craft and the row.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RoundScreenshotTests : IDisposable
{
    private const double Step = 1.0 / 60;
    private readonly string _dir = Directory.CreateTempSubdirectory("tidecrest-round-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void MidRound_ShowsTintedBlocks_BrightBullets_AndTheCraftWithItsWake()
    {
        // The display is chosen before InitWindow, which is the call that connects to it.
        NativeEnvironment.UseDisplay(XDisplay.Instance.Name);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "round-screenshot-test");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "The window did not open.");
            var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // No menu over the round: the windows are left out, the fade is the real one.
            using var session = new HostSession(new HostOptions { DataDir = _dir }, false, viewport.Width, viewport.Height,
                screens: new WorldOnlyScreens());
            // Declared inside the try, so this and the session are disposed before the finally
            // block closes the window.
            using var ui = new UiPass();
            var renderer = new Renderer();
            renderer.Add(new WorldPass());
            renderer.Add(ui);
            // The condition is tested before each step and once more after the last, so one met by
            // the final step still counts. A condition that is always false runs exactly count
            // steps.
            bool Frames(int count, Func<bool> until)
            {
                for (var i = 0; i < count; i++)
                {
                    if (until()) return true;
                    session.Loop.Step(Step, () =>
                    {
                        Raylib.BeginDrawing();
                        renderer.Draw(viewport);
                        Raylib.EndDrawing();
                    });
                }
                return until();
            }

            // 900 steps are 15 seconds of game time. The null test comes first because the manager
            // may not be registered yet; once this passes, the next line can use it unchecked.
            Assert.True(Frames(900, () => Managers.Resolve<MGame>() != null && AppCore.AppInitialized.Value), "the game did not start");
            var launch = Managers.Resolve<MGame>().LaunchRound();
            Assert.True(Frames(300, () => launch.IsCompleted), "the round did not start");
            // IsCompleted is also true for a failed or cancelled task; GetResult rethrows that
            // failure here instead of letting the pixel counts fail later.
            launch.GetAwaiter().GetResult();
            Frames(4 * 60, static () => false);
            Image shot = default;
            session.Loop.Step(Step, () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(viewport);
                // Taken before EndDrawing, which swaps the buffers and would leave the drawn frame
                // no longer certain to be readable.
                shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
            });
            try
            {
                Raylib.ExportImage(shot, Path.Combine(_dir, "round.png"));
                Assert.True(Count(shot, viewport, IsBlockYellow) > 2000, "no tinted block");
                Assert.True(Count(shot, viewport, IsBoltYellow) > 30, "no bullet");
                Assert.True(Count(shot, viewport, IsHullWhite) > 300, "no craft or wake");
                Assert.True(Count(shot, viewport, IsLabelInk) > 100, "no health label");
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Health 1 of the round's strongest 2: the middle of the gradient, lit from above.
    private static bool IsBlockYellow(Color c) => c.R > 190 && c.G is > 150 and < 205 && c.B < 110;

    private static bool IsBoltYellow(Color c) => c.R > 230 && c.G > 180 && c.B < 190;

    /// <summary>
    /// Blue above 200 keeps this range apart from both yellows, which stop below 190.
    /// </summary>
    private static bool IsHullWhite(Color c) => c.R > 215 && c.G > 215 && c.B > 200;

    /// <summary>
    /// Blue must exceed red, so pure black (0, 0, 0) is not counted while (10, 20, 40) is.
    /// </summary>
    private static bool IsLabelInk(Color c) => c.R < 30 && c.G < 50 && c.B < 70 && c.B > c.R;

    /// <summary>
    /// Samples every second pixel both ways, so a count of 2000 stands for about 8000 pixels. Only
    /// the viewport is scanned, which leaves letterbox bars out.
    /// </summary>
    private static int Count(Image shot, in Viewport viewport, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = viewport.Y; y < viewport.Y + viewport.Height; y += 2)
        {
            for (var x = viewport.X; x < viewport.X + viewport.Width; x += 2)
                if (test(Raylib.GetImageColor(shot, x, y))) n++;
        }

        return n;
    }

    /// <summary>
    /// The window calls return finished tasks, so game code awaiting them carries on at once, where
    /// a null task would throw.
    /// </summary>
    private sealed class WorldOnlyScreens : IGameScreens
    {
        public Task ShowMainWindow(bool closePrevious) => Task.CompletedTask;

        public Task ShowGameplayWindow(string transition) => Task.CompletedTask;

        public Task ShowRoundEndWindow(bool victory, int reward, string transition) => Task.CompletedTask;

        public Task Fade(float duration) => UIM.Fade(duration);

        public Task FadeOut(float duration) => UIM.FadeOut(duration);

        public void SetFadeColor(Engine.Color color) => UIM.SetFadeColor(color);
    }
}
