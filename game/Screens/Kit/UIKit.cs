using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Kestrix.Utilities;
using Tidecrest.UI;

namespace Tidecrest.Content;

/// <summary>The pieces the menu templates are laid out from, in canvas units of the 1080 x 1920 reference.</summary>
internal static class UIKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// The share of the menu's height, from the bottom, that its cards and play button keep to; the
    /// title and the settings' fold-out keep above it, so a larger interface never puts one over the other.
    /// </summary>
    public const float MenuSplit = 0.45f;

    /// <summary>An entity template's root (canvas, hit-tester, opacity group, the entity) and its safe-area child.</summary>
    public static (T Entity, SceneObject Safe) EntityRoot<T>(string name) where T : UIEntity, new()
    {
        var rootRect = SceneObject.CreateTemplate<RectTransform>(name);
        rootRect.FillParent();
        var root = rootRect.SceneObject;
        root.Layer = Layers.UI;
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        var entity = root.AddComponent<T>();
        var safe = Fill("SafeArea", root);
        safe.AddComponent<UISafeArea>();
        return (entity, safe);
    }

    /// <summary>A window template's root and safe-area child, with the panels that show along with the window.</summary>
    public static (T Window, SceneObject Safe) WindowRoot<T>(string name, UIPanel[] accompanyingPanels) where T : UIWindow, new()
    {
        var (window, safe) = EntityRoot<T>(name);
        ((List<UIPanel>)window.GetSerialized("AccompanyingPanels")).AddRange(accompanyingPanels);
        return (window, safe);
    }

    /// <summary>A dark veil over the whole parent; it takes the touches meant for what lies behind it.</summary>
    public static Image Veil(string name, SceneObject parent, float opacity)
    {
        var veil = Fill(name, parent).AddComponent<Image>();
        veil.Color = UIPalette.Ink.WithAlpha(opacity);
        return veil;
    }

    public static SceneObject Fill(string name, SceneObject parent)
    {
        var rt = SceneObject.CreateTemplate<RectTransform>(name, parent.Transform);
        rt.SceneObject.Layer = Layers.UI;
        rt.FillParent();
        return rt.SceneObject;
    }

    /// <summary>
    /// A part of a screen laid out at <paramref name="size"/> that shrinks, evenly around its pivot, to stay
    /// inside its parent less <paramref name="margin"/> when the interface is drawn larger than the screen holds.
    /// </summary>
    public static SceneObject Fitted(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float margin = 0f, Vector2? pivot = null)
    {
        var so = Node(name, parent, anchor, position, size, pivot);
        so.AddComponent<ShrinkToFit>().Margin = margin;
        return so;
    }

    /// <summary>A region of the parent between two heights, as shares of it from the bottom.</summary>
    public static SceneObject Band(string name, SceneObject parent, float from, float to)
    {
        var so = Fill(name, parent);
        var rt = (RectTransform)so.Transform;
        rt.AnchorMin = new Vector2(0f, from);
        rt.AnchorMax = new Vector2(1f, to);
        return so;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = SceneObject.CreateTemplate<RectTransform>(name, parent.Transform);
        var so = rt.SceneObject;
        so.Layer = Layers.UI;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? Center;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return so;
    }

    public static Image Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius, Vector2? pivot = null)
    {
        var image = Node(name, parent, anchor, position, size, pivot).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Image Shape(string name, SceneObject parent, Vector2 position, float size, Sprite sprite, Color color)
    {
        var image = Node(name, parent, Center, position, new Vector2(size, size)).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Icon(string name, SceneObject parent, Vector2 position, float size, SpriteIcon icon, Color color, float thickness = 0.22f) =>
        Shape(name, parent, position, size, Sprite.FromIcon(name, icon, thickness), color);

    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = Node(name, parent, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Wrap = false;
        return text;
    }

    /// <summary>A label over a darker copy of itself a few units lower, the way titles are set.</summary>
    public static Text ShadowedLabel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color color, float drop = 8f)
    {
        Label(name + "Shadow", parent, anchor, position + new Vector2(0f, -drop), size, value, fontSize, UIPalette.Ink.WithAlpha(0.55f));
        return Label(name, parent, anchor, position, size, value, fontSize, color);
    }

    /// <summary>
    /// A button's caption in the writing that reads on its <paramref name="fill"/>: white with a drop
    /// shadow on a deep colour, the palette's ink on a bright one (where white would not read).
    /// </summary>
    public static Text Caption(string name, SceneObject body, Vector2 size, string value, float fontSize, Color fill, float drop)
    {
        var ink = WritingOn(fill);
        return ink == Color.White
            ? ShadowedLabel(name, body, Center, Vector2.Zero, size, value, fontSize, ink, drop)
            : Label(name, body, Center, Vector2.Zero, size, value, fontSize, ink);
    }

    /// <summary>White or the palette's ink, whichever stands out more from <paramref name="fill"/>.</summary>
    public static Color WritingOn(Color fill)
    {
        var l = Luminance(fill);
        return (1.05f / (l + 0.05f)) >= ((l + 0.05f) / (Luminance(UIPalette.Ink) + 0.05f)) ? Color.White : UIPalette.Ink;
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>A coin: a gold disc with a deeper rim and a star stamped in it.</summary>
    public static SceneObject Coin(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Node(name, parent, anchor, position, new Vector2(size, size));
        var disc = coin.AddComponent<Image>();
        disc.Sprite = Sprite.Circle("Coin");
        disc.Color = UIPalette.GoldDeep;
        disc.PreserveAspect = true;
        disc.RaycastTarget = false;
        Shape("Face", coin, Vector2.Zero, size * 0.8f, Sprite.Circle("CoinFace"), UIPalette.Gold);
        Icon("Stamp", coin, Vector2.Zero, size * 0.5f, SpriteIcon.Star, UIPalette.GoldDeep);
        return coin;
    }

    /// <summary>
    /// The framework's pressable button: a shadow, and a body raised above it that carries the content.
    /// Returns the button and the body to put the content on.
    /// </summary>
    public static (PIButton Button, SceneObject Body) PressButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Color shadow, float roundness, float shadowHeight = 18f, Color? muted = null, Color? mutedShadow = null)
    {
        var so = Node(name, parent, anchor, position, size);
        var shadowImage = Fill("Shadow", so).AddComponent<Image>();
        var bodyObject = Fill("Body", so);
        var body = bodyObject.AddComponent<Image>();
        var button = so.AddComponent<PIButton>();
        button.Transition = SelectableTransition.None;
        button.MainPartPI = body;
        button.ShadowPartPI = shadowImage;
        button.SetSerialized("ButtonColor", color)
            .SetSerialized("InteractableShadowColor", shadow)
            .SetSerialized("NotInteractableColor", muted ?? UIPalette.Disabled)
            .SetSerialized("NotInteractableShadowColor", mutedShadow ?? UIPalette.DisabledShadow)
            .SetSerialized("ButtonRoundness", roundness)
            .SetSerialized("ShadowHeight", shadowHeight);
        // The look the button will give itself, so the template reads right before it is enabled.
        body.Color = color;
        body.CornerRadius = roundness;
        shadowImage.Color = shadow;
        shadowImage.CornerRadius = roundness;
        ((RectTransform)bodyObject.Transform).OffsetMin = new Vector2(0f, shadowHeight);
        return (button, bodyObject);
    }

    /// <summary>Makes <paramref name="button"/> the one the keyboard and gamepad focus starts on when its screen comes up.</summary>
    public static T FocusFirst<T>(T button) where T : Button
    {
        button.SceneObject.AddComponent<UIFocusable>().Preferred = true;
        return button;
    }
}
