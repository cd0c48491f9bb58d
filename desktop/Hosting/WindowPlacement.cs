using System.Drawing;
using Engine.Storage;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Where the window sits and how big it is, as the player last left it. Kept in the preferences under
/// keys of the window's own; a position that no longer lands on a monitor is pulled back onto one.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool HasPosition, bool Fullscreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>The stored placement; a size given on the command line wins over the stored one.</summary>
    public static WindowPlacement Load(PreferencesStore prefs, int defaultWidth, int defaultHeight, int? sizeWidth = null, int? sizeHeight = null)
    {
        var width = prefs.GetInt(WidthKey, defaultWidth);
        var height = prefs.GetInt(HeightKey, defaultHeight);
        if (width < MinWidth || height < MinHeight)
        {
            width = defaultWidth;
            height = defaultHeight;
        }
        if (sizeWidth is { } w && sizeHeight is { } h)
        {
            width = w;
            height = h;
        }
        var hasPosition = prefs.HasKey(XKey) && prefs.HasKey(YKey);
        return new WindowPlacement(prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0), width, height, hasPosition, prefs.GetInt(FullscreenKey, 0) != 0);
    }

    /// <summary>
    /// Writes what changed into the store (the disk follows with its next save). Without
    /// <paramref name="withSize"/> the stored size stays, as it does while the command line's size is in force.
    /// </summary>
    public void Store(PreferencesStore prefs, bool withSize = true)
    {
        if (withSize)
        {
            prefs.SetInt(WidthKey, Width);
            prefs.SetInt(HeightKey, Height);
        }
        if (HasPosition)
        {
            prefs.SetInt(XKey, X);
            prefs.SetInt(YKey, Y);
        }
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// Fits the window on the monitor it overlaps most (the first one when it overlaps none): no larger
    /// than that monitor and wholly on it. Without monitors it is left as it is.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<Rectangle> monitors)
    {
        if (monitors.Count == 0) return this;
        var monitor = monitors[0];
        if (HasPosition)
        {
            var window = new Rectangle(X, Y, Width, Height);
            var best = -1L;
            foreach (var m in monitors)
            {
                var overlap = Rectangle.Intersect(window, m);
                var area = overlap.IsEmpty ? 0L : (long)overlap.Width * overlap.Height;
                if (area <= best) continue;
                best = area;
                monitor = m;
            }
        }
        var width = Math.Clamp(Width, Math.Min(MinWidth, monitor.Width), Math.Max(monitor.Width, 1));
        var height = Math.Clamp(Height, Math.Min(MinHeight, monitor.Height), Math.Max(monitor.Height, 1));
        if (!HasPosition) return this with { Width = width, Height = height };
        var x = Math.Clamp(X, monitor.X, monitor.Right - width);
        var y = Math.Clamp(Y, monitor.Y, monitor.Bottom - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
