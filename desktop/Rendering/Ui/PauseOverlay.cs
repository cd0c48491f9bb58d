/*
 * Draws nothing until FocusPause reports a pause, then darkens the viewport and centres two lines
 * of text on it. GameRenderer adds it after the world and the UI, so the veil covers both. The
 * fonts belong to the UI pass and are only borrowed here.
 */
using System.Numerics;
using Raylib_cs;
using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>Veils the picture and says so while the game waits for the window to come back.</summary>
internal sealed class PauseOverlay : IRenderPass
{
    public const string Title = "Paused";
    public const string Hint = "click to resume";
    private static readonly Color Veil = new(8, 10, 16, 170);
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color Faint = new(255, 255, 255, 190);
    // Encoded once, so a paused frame allocates nothing.
    private static readonly byte[] TitleUtf8 = System.Text.Encoding.UTF8.GetBytes(Title + "\0");
    /// <summary>
    /// The added zero byte marks the end of the text for the native calls, which get a pointer and
    /// no length.
    /// </summary>
    private static readonly byte[] HintUtf8 = System.Text.Encoding.UTF8.GetBytes(Hint + "\0");

    private readonly FocusPause _pause;
    private readonly UiFonts _fonts;

    public PauseOverlay(FocusPause pause, UiFonts fonts)
    {
        _pause = pause ?? throw new ArgumentNullException(nameof(pause));
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
    }

    public void Draw(in Viewport viewport)
    {
        if (!_pause.IsPaused) return;
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Veil);
        // A 400 pixel wide viewport gives a 44 pixel title and a 20 pixel hint; the floors keep
        // both legible in tiny windows.
        var titleSize = MathF.Max(12f, viewport.Width * 0.11f);
        var hintSize = MathF.Max(8f, viewport.Width * 0.05f);
        var middle = viewport.Y + viewport.Height * 0.5f;
        Centered(_fonts.Bold, TitleUtf8, titleSize, viewport, middle - titleSize * 0.75f, Ink);
        Centered(_fonts.Regular, HintUtf8, hintSize, viewport, middle + titleSize * 0.45f, Faint);
    }

    private static unsafe void Centered(Font font, byte[] text, float size, in Viewport viewport, float top, Color color)
    {
        fixed (byte* utf8 = text)
        {
            // Measured with the size and spacing used for drawing, or the text would sit off
            // centre.
            var width = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, 0f).X;
            Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(viewport.X + (viewport.Width - width) * 0.5f), MathF.Round(top)), size, 0f, color);
        }
    }
}
