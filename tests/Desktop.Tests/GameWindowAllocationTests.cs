using Raylib_cs;
using Tests.Support;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>The whole game in a window, drawn as the program draws it, allocates nothing per frame in the menu.</summary>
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
            using var renderer = new GameRenderer(new FocusPause());
            Action draw = () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(viewport);
                Raylib.EndDrawing();
            };

            // The pilot breathes, the sea flows under the blur and the camera holds the close view.
            for (var i = 0; i < 240; i++) session.Loop.Step(1.0 / 60, draw);
            Assert.Equal(0, Allocations.OnThisThread(() =>
            {
                for (var i = 0; i < 120; i++) session.Loop.Step(1.0 / 60, draw);
            }));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
