using Raylib_cs;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Rendering;
using Tidecrest.Desktop.Rendering.Blur;
using Tidecrest.Desktop.Rendering.Ui;
using Tidecrest.Desktop.Rendering.World;

namespace Desktop.Tests;

/// <summary>The whole game in a window, drawn with the program's passes, allocates nothing per frame in the menu.</summary>
[Collection(WindowCollection.Name)]
public class GameWindowAllocationTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-window-alloc-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [WindowFact]
    public void The_Menu_With_Its_Showcase_Draws_Without_Allocating()
    {
        NativeEnvironment.UseDisplay(XDisplay.Instance.Name);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "game-allocation-test");
        try
        {
            var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var session = new HostSession(new HostOptions { DataDir = _data }, headless: false, viewport.Width, viewport.Height, TextWriter.Null);
            using var ui = new UiPass();
            using var world = new BlurredWorldPass(new WorldPass(WorldLayers.Surface), new WorldPass(WorldLayers.Objects));
            var renderer = new Renderer();
            renderer.Add(world);
            renderer.Add(ui);
            renderer.Add(new PauseOverlay(new FocusPause(), ui.Fonts));
            Action draw = () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(viewport);
                Raylib.EndDrawing();
            };

            // The pilot breathes, the sea flows under the blur and the camera holds the close view.
            for (var i = 0; i < 240; i++) session.Loop.Step(1.0 / 60, draw);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++) session.Loop.Step(1.0 / 60, draw);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
