using Engine;
using Engine.Hosting;

namespace Tidecrest.UI;

/// <summary>
/// How strongly the window's renderer blurs the level behind a window, as the backdrop on screen says.
/// One per running engine; the renderer reads it every frame.
/// </summary>
public sealed class BackdropBlur
{
    /// <summary>The width of the layout the radius is measured in; the renderer scales it to its pixels.</summary>
    public const float ReferenceWidth = 1080f;

    // Two windows cross-fade, each with its backdrop up for a while: the one set last is on screen.
    private readonly List<UIBlurBackdrop> _up = new(4);

    private UIBlurBackdrop Top => _up.Count > 0 ? _up[^1] : null;

    /// <summary>Blur radius in layout units; 0 when no backdrop is up.</summary>
    public float Radius => Top?.Size ?? 0f;

    /// <summary>The tint laid over the blurred level, under what stands in front of it; clear when no backdrop is up.</summary>
    public Color Veil => Top?.AppliedVeil ?? Color.Clear;

    /// <summary>Whether the craft, its pilot and the swimmers go behind the backdrop too, rather than standing sharp in front.</summary>
    public bool CoversObjects => Top?.CoversObjects ?? false;

    public static BackdropBlur Current => EngineLoop.Current.Services.GetOrAdd<BackdropBlur>();

    internal void Raise(UIBlurBackdrop backdrop)
    {
        if (Top == backdrop) return;
        _up.Remove(backdrop);
        _up.Add(backdrop);
    }

    internal void Drop(UIBlurBackdrop backdrop) => _up.Remove(backdrop);
}
