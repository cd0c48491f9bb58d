/*
 * Paints the UI each frame from the draw items the UI system has prepared. Draw stores the
 * viewport, walks the visible batches and passes each item to DrawItem, which applies transition
 * effects and dispatches by graphic type to the image, text or particle methods. Those convert to
 * window coordinates, hand shapes to ShapePainter with the shared shader, and take text lines from
 * a layout cached per label. The helpers read _viewport, so they are valid only once Draw has set
 * it. Partial fills and wipes narrow the scissor and must restore it afterwards.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using UiImage = Engine.UI.Image;
using UiText = Engine.UI.Text;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>
/// Draws the engine's canvases over the world: batches bottom to top, each in hierarchy order, with the
/// rectangles the UI system laid out (so what is drawn is what the pointer hits). Screen pixels are
/// the viewport's, y up; raylib's window is y down.
/// </summary>
public sealed class UiPass : IRenderPass, IDisposable
{
    /// <summary>
    /// Counted in drawn frames: about ten seconds at 60 frames a second.
    /// </summary>
    private const int PurgeEveryFrames = 600;

    private readonly UiFonts _fonts = new();
    private readonly ShapeShader _shapes = new();
    /// <summary>
    /// Keyed by the label object, so an entry keeps a destroyed label in memory until the next
    /// purge.
    /// </summary>
    private readonly Dictionary<UiText, TextLayout> _layouts = new();
    private readonly List<UiText> _dead = new();
    private Viewport _viewport;
    private int _framesSincePurge;

    /// <summary>The faces the canvases are drawn with, for other passes that write over them.</summary>
    internal UiFonts Fonts => _fonts;

    public void Draw(in Viewport viewport)
    {
        if (!EngineLoop.HasCurrent) return;
        _viewport = viewport;
        var ui = UISystem.Current;
        for (var b = 0; b < ui.BatchCount; b++)
        {
            var batch = ui.GetBatch(b);
            if (!batch.IsVisible) continue;
            for (var i = 0; i < batch.Count; i++) DrawItem(batch[i]);
        }
        if (++_framesSincePurge >= PurgeEveryFrames) PurgeLayouts();
    }

    private void DrawItem(in UIDrawItem item)
    {
        var graphic = item.Graphic;
        var rt = graphic.RectTransform;
        if (rt is null || !EngineObject.IsAlive(graphic)) return;
        var color = graphic.DrawColor;
        var effect = item.Effect;
        // A fade scales the colour's alpha; dissolve and wipe leave the colour alone and act on
        // images below.
        if (effect is { Mode: TransitionEffectMode.Fade }) color = color.WithAlpha(color.A * effect.EffectFactor);
        // A factor of zero hides the graphic in whichever mode, text and particles included.
        if (effect != null && effect.EffectFactor <= 0f) return;
        // The limit is about half a step of 8-bit alpha. Particles are exempt because they take
        // their colours from ColorAt, not from this one.
        if (color.A <= 0.002f && graphic is not UIParticleEffect) return;

        var window = ToWindow(rt.ScreenRect);
        var scale = rt.PixelScale.Y;
        switch (graphic)
        {
            case UiImage image:
                // Once the factor reaches 1 the image goes through DrawImage, so a finished
                // transition looks like a plain image.
                if (effect is { Mode: TransitionEffectMode.Dissolve } && effect.EffectFactor < 1f) DrawDissolve(effect, window, rt.PixelScale.X, color);
                else if (effect is { Mode: TransitionEffectMode.Wipe } && effect.EffectFactor < 1f) DrawWiped(image, effect, window, scale, color);
                else DrawImage(image, window, scale, color);
                break;
            case UiText text:
                DrawText(text, window, scale, color);
                break;
            case UIParticleEffect particles:
                DrawParticles(particles, rt, scale);
                break;
        }
    }

    /// <summary>
    /// Flips y using the rectangle's top edge: with the viewport at Y 40 and 1280 high, a rectangle
    /// at y 100 and 50 high starts at 40 + 1280 - 150 = 1170.
    /// </summary>
    private Rectangle ToWindow(Engine.Rect r) =>
        new(r.X + _viewport.X, _viewport.Y + _viewport.Height - (r.Y + r.Height), r.Width, r.Height);

    private void DrawImage(UiImage image, Rectangle r, float scale, Engine.Color color)
    {
        var c = ShapePainter.ToRaylib(color);
        // A partial fill below draws the shape at its full size and only clips it, so corners and
        // sprites are not squeezed.
        if (image.Type != ImageType.Filled || image.FillAmount >= 1f)
        {
            ShapePainter.DrawShape(_shapes, image.Sprite, image.CornerRadius, image.PreserveAspect, r, scale, c);
            return;
        }
        var amount = image.FillAmount;
        if (amount <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // At amount 0.25 a 200-pixel image shows 50 pixels, from the left, or from the
                    // right when the origin is 1.
                    var w = r.Width * amount;
                    var x = image.FillOrigin == 1 ? r.X + r.Width - w : r.X;
                    if (!BeginClip(new Rectangle(x, r.Y, w, r.Height))) return;
                    ShapePainter.DrawShape(_shapes, image.Sprite, image.CornerRadius, image.PreserveAspect, r, scale, c);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = r.Height * amount;
                    // Window y runs down, so origin 1 fills from the top edge and the others from
                    // the bottom.
                    var y = image.FillOrigin == 1 ? r.Y : r.Y + r.Height - h;
                    if (!BeginClip(new Rectangle(r.X, y, r.Width, h))) return;
                    ShapePainter.DrawShape(_shapes, image.Sprite, image.CornerRadius, image.PreserveAspect, r, scale, c);
                    break;
                }
            // Fill methods other than horizontal and vertical are drawn as a sector, clipped to
            // the image's rectangle.
            default:
                if (!BeginClip(r)) return;
                ShapePainter.DrawRadial(_shapes, image.Sprite, image.CornerRadius, r, scale, image.FillOrigin, amount, image.FillClockwise, c);
                break;
        }
        // Reached only after a successful BeginClip; without it, later graphics would stay cut to
        // this rectangle.
        EndClip();
    }

    private void DrawWiped(UiImage image, TransitionEffect effect, Rectangle r, float scale, Engine.Color color)
    {
        var w = r.Width * effect.EffectFactor;
        // The revealed strip grows from the left edge, or from the right when reversed.
        var x = effect.Reverse ? r.X + r.Width - w : r.X;
        var c = ShapePainter.ToRaylib(color);
        if (!BeginClip(new Rectangle(x, r.Y, w, r.Height))) return;
        ShapePainter.DrawShape(_shapes, image.Sprite, image.CornerRadius, image.PreserveAspect, r, scale, c);
        EndClip();
    }

    private static void DrawDissolve(TransitionEffect effect, Rectangle r, float scale, Engine.Color color)
    {
        // The two-pixel minimum avoids a zero divisor and limits the number of cells.
        var cell = MathF.Max(2f, effect.CellSize * scale);
        var columns = (int)MathF.Ceiling(r.Width / cell);
        var rows = (int)MathF.Ceiling(r.Height / cell);
        var c = ShapePainter.ToRaylib(color);
        var factor = effect.EffectFactor;
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                // A cell appears once the factor has passed its threshold.
                if (effect.CellThreshold(col, row) >= factor) continue;
                var x = r.X + col * cell;
                var y = r.Y + row * cell;
                // Cells in the last column and row are trimmed: a width of 100 with 16-pixel cells
                // gives seven columns, the last 4 pixels wide.
                Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Min(cell, r.X + r.Width - x), MathF.Min(cell, r.Y + r.Height - y)), c);
            }
        }
    }

    /// <summary>Clips drawing to a rectangle (within the viewport); false when nothing of it is visible.</summary>
    private bool BeginClip(Rectangle clip)
    {
        // Edges round outwards so partly covered pixels are kept: 10.4 to 15.6 becomes 10 to 16.
        // The viewport limits keep drawing off the letterbox bars.
        var x0 = Math.Max((int)MathF.Floor(clip.X), _viewport.X);
        var y0 = Math.Max((int)MathF.Floor(clip.Y), _viewport.Y);
        var x1 = Math.Min((int)MathF.Ceiling(clip.X + clip.Width), _viewport.X + _viewport.Width);
        var y1 = Math.Min((int)MathF.Ceiling(clip.Y + clip.Height), _viewport.Y + _viewport.Height);
        // No scissor has been set here, so the caller must skip both its drawing and EndClip.
        if (x1 <= x0 || y1 <= y0) return false;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>Back to clipping by the viewport, as the renderer set it.</summary>
    private void EndClip() => Raylib.BeginScissorMode(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);

    private unsafe void DrawText(UiText text, Rectangle r, float scale, Engine.Color color)
    {
        if (text.PlainText.Length == 0) return;
        // Rounded to quarter pixels, 17.3 becoming 17.25, so tiny scale changes do not rebuild the
        // layout; the whole-pixel width below does the same for wrapping.
        var fontPixels = MathF.Round(text.FontSize * scale * 4f) / 4f;
        if (fontPixels < 1f) return;
        var maxWidth = MathF.Round(r.Width);
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        if (!layout.Matches(text, fontPixels, maxWidth)) layout.Build(text, _fonts, fontPixels, maxWidth);

        var advance = fontPixels * 1.15f * text.LineSpacing;
        var count = layout.LineCount;
        // The first line needs only the font height, each further one a full advance: height 50,
        // font 20 and advance 23 leave room for two.
        if (text.Overflow == TextOverflow.Truncate)
            count = r.Height < fontPixels ? 0 : Math.Min(count, 1 + (int)((r.Height - fontPixels) / advance));
        if (count == 0) return;
        var blockHeight = (count - 1) * advance + fontPixels;
        // Spare height is split by alignment: a vertical value of 1 puts the block at the top, 0
        // at the bottom.
        var top = r.Y + (r.Height - blockHeight) * (1f - text.Alignment.Vertical());
        var alignX = text.Alignment.Horizontal();
        for (var l = 0; l < count; l++)
        {
            var line = layout.Line(l);
            var left = r.X + (r.Width - line.Width) * alignX;
            var y = MathF.Round(top + l * advance);
            for (var s = 0; s < line.SegmentCount; s++)
            {
                var segment = line.Segment(s);
                // A run's own colour replaces the label's but is multiplied by its alpha, so
                // coloured words fade with the rest.
                var tint = segment.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
                fixed (byte* utf8 = segment.Utf8)
                    Raylib.DrawTextEx(_fonts.For(segment.Bold), (sbyte*)utf8, new Vector2(MathF.Round(left + segment.X), y), fontPixels, 0, ShapePainter.ToRaylib(tint));
            }
        }
    }

    private void DrawParticles(UIParticleEffect effect, RectTransform rt, float scale)
    {
        var rect = rt.ScreenRect;
        // Particle positions are offsets from this pivot, still in y-up screen pixels; only the
        // finished centre is flipped into the window.
        var pivot = new Vector2(rect.X + rect.Width * rt.Pivot.X, rect.Y + rect.Height * rt.Pivot.Y);
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var life = p.Life;
            var size = effect.SizeAt(life) * scale;
            // Size is a diameter in pixels; specks of half a pixel or less are skipped.
            if (size <= 0.5f) continue;
            var color = ShapePainter.ToRaylib(effect.ColorAt(life));
            var center = pivot + p.Position * rt.PixelScale;
            var window = new Vector2(center.X + _viewport.X, _viewport.Y + _viewport.Height - center.Y);
            if (effect.Sprite is null) Raylib.DrawCircleV(window, size * 0.5f, color);
            else ShapePainter.DrawShape(_shapes, effect.Sprite, 0f, true, new Rectangle(window.X - size * 0.5f, window.Y - size * 0.5f, size, size), scale, color);
        }
    }

    private void PurgeLayouts()
    {
        _framesSincePurge = 0;
        // Dead labels are gathered first so the dictionary is not changed while its keys are
        // enumerated.
        foreach (var text in _layouts.Keys)
            if (text.IsDestroyed) _dead.Add(text);
        foreach (var text in _dead) _layouts.Remove(text);
        _dead.Clear();
    }

    /// <summary>
    /// Layouts hold only managed memory; the shader and fonts hold graphics resources, so this must
    /// run before the window closes.
    /// </summary>
    public void Dispose()
    {
        _shapes.Dispose();
        _fonts.Dispose();
    }
}
