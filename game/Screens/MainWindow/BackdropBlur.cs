using Engine;
using Engine.Hosting;

namespace Tidecrest.UI;

/// <summary>
/// How strongly the window's renderer blurs the level behind the menu, as the backdrop on screen says.
/// One per running engine; the renderer reads it every frame.
/// </summary>
public sealed class BackdropBlur
{
    /// <summary>The width of the layout the radius is measured in; the renderer scales it to its pixels.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Blur radius in layout units; 0 when no backdrop is up.</summary>
    public float Radius { get; internal set; }

    /// <summary>The tint laid over the blurred level, under what stands in front of it; clear when no backdrop is up.</summary>
    public Color Veil { get; internal set; } = Color.Clear;

    public static BackdropBlur Current => EngineLoop.Current.Services.GetOrAdd<BackdropBlur>();
}
