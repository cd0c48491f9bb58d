/*
 * Builds the focus ring's objects: a root canvas, a frame filling it, and eight bars that
 * UIFocusRing places around the focused element. Build makes both sets of bars through Sides and
 * passes them, with the scheme colours, to the component. The bars get their position and size
 * only in that component's LateUpdate.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.Components;
using Tidecrest.Configs;
using Tidecrest.UI;

namespace Tidecrest.Content;

/// <summary>
/// The focus ring on a canvas of its own above the screens, in screen pixels, with no hit-tester, so
/// it never takes a press meant for what it frames.
/// </summary>
internal static class FocusRingTemplate
{
    public const int SortingOrder = 50;
    public static readonly Color EdgeColor = UIPalette.Ink.WithAlpha(0.85f);

    /// <summary>The band's colour in each scheme: warm on the cool seas, cool on the warm ones.</summary>
    public static readonly (ColorSchemes Scheme, Color Accent)[] Accents =
    [
        (ColorSchemes.ColorScheme1, Color.FromHex("#FFD84A")),
        (ColorSchemes.ColorScheme2, Color.FromHex("#FFF27A")),
        (ColorSchemes.ColorScheme3, Color.FromHex("#8CF2FF")),
        (ColorSchemes.ColorScheme4, Color.FromHex("#FFE14D")),
        (ColorSchemes.ColorScheme5, Color.FromHex("#FF9F43")),
    ];

    public static UIFocusRing Build()
    {
        var rootRect = SceneObject.Create<RectTransform>("FocusRing");
        var root = rootRect.SceneObject;
        root.Layer = Layers.UI;
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var frame = SceneObject.Create<RectTransform>("Frame", rootRect);
        frame.FillParent();
        frame.SceneObject.Layer = Layers.UI;
        var edges = Sides("Edge", frame, EdgeColor);
        // Gold holds until a colour scheme arrives; UIFocusRing repaints only the bands, so the
        // edges keep EdgeColor.
        var bands = Sides("Band", frame, UIPalette.Gold);
        // The component sits on the root, not on this frame, so its LateUpdate still runs and can
        // switch the frame on.
        frame.SceneObject.SetActive(false);
        var accents = new SchemesColorsDictionary();
        // A scheme without an entry here leaves the ring in its previous colour, as Follow returns
        // when the lookup fails.
        foreach (var (scheme, accent) in Accents) accents[scheme] = accent;
        return root.AddComponent<UIFocusRing>()
            .SetSerialized("Edges", edges)
            .SetSerialized("Bands", bands)
            .SetSerialized("Frame", frame.SceneObject)
            .SetSerialized("SchemeAccents", accents)
            .SetSerialized("Accent", UIPalette.Gold);
    }

    /// <summary>
    /// The index is the side UIFocusRing.Place expects: 0 top, 1 bottom, 2 left, 3 right. With any
    /// count but four the ring stays hidden.
    /// </summary>
    private static RectTransform[] Sides(string name, RectTransform parent, Color color)
    {
        var sides = new RectTransform[4];
        for (var i = 0; i < sides.Length; i++)
        {
            var side = SceneObject.Create<RectTransform>(name + i, parent);
            side.SceneObject.Layer = Layers.UI;
            // With anchors and pivot at the bottom left, AnchoredPosition is the bar's lower-left
            // corner, as Place computes it: around a rectangle starting at x = 100, a left bar 12
            // wide goes to x = 88.
            side.AnchorMin = side.AnchorMax = Vector2.Zero;
            side.Pivot = Vector2.Zero;
            var image = side.SceneObject.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
            sides[i] = side;
        }
        return sides;
    }
}
