using System.Numerics;

namespace Tidecrest.Desktop.Rendering;

/// <summary>
/// The portrait 9:16 area of the window the game draws into; the rest is letterbox bars. The game's
/// screen is this area in pixels, origin lower-left, y up.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        var w = windowWidth;
        var h = (int)MathF.Round(w / Aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)MathF.Round(h * Aspect);
        }
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Window pixel (y down) to game screen pixel (y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>Game screen pixel (y up) to window pixel (y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);
}
