using Raylib_cs;

namespace Tidecrest.Desktop.Crash;

/// <summary>The window's last frames after a crash: what happened and where the report is.</summary>
public static class CrashScreen
{
    // Long enough to read the path; a key or closing the window ends it sooner.
    private const double HoldSeconds = 20;

    /// <summary>
    /// Draws the message if a window is open. With <paramref name="screenshot"/> the frame is saved
    /// there and the window goes at once (a run that asked for a picture gets this one).
    /// </summary>
    public static void Show(string line, string screenshot)
    {
        if (line == null || !Raylib.IsWindowReady()) return;
        var started = Raylib.GetTime();
        var first = true;
        do
        {
            Raylib.BeginDrawing();
            Draw(line);
            if (first && screenshot != null) Save(screenshot);
            Raylib.EndDrawing();
            if (first && screenshot != null) return;
            first = false;
        }
        while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && Raylib.GetTime() - started < HoldSeconds);
    }

    /// <summary>Closes the window a crash left open.</summary>
    public static void CloseWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    private static void Draw(string line)
    {
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(new Color(12, 28, 44, 255));
        var size = Math.Max(14, w / 28);
        var y = h / 3;
        Raylib.DrawText("Tidecrest has crashed.", size, y, size * 2, Color.White);
        y += size * 3;
        foreach (var part in Wrap(line, Math.Max(20, (w - 2 * size) / (size * 6 / 10))))
        {
            Raylib.DrawText(part, size, y, size, new Color(200, 220, 235, 255));
            y += size * 3 / 2;
        }
        y += size;
        Raylib.DrawText("Press any key to close.", size, y, size, new Color(150, 180, 200, 255));
    }

    private static void Save(string path)
    {
        // The text is still in raylib's batch until it is drawn out.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    // Breaks at spaces and slashes so a long path stays on the screen.
    private static IEnumerable<string> Wrap(string text, int width)
    {
        var start = 0;
        while (start < text.Length)
        {
            var end = Math.Min(text.Length, start + width);
            if (end < text.Length)
            {
                var cut = text.LastIndexOfAny([' ', '/'], end - 1, end - start);
                if (cut > start) end = cut + 1;
            }
            yield return text[start..end].Trim();
            start = end;
        }
    }
}
