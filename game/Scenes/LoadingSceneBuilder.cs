using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core;
using Tidecrest.AppCore;

namespace Tidecrest.Content;

/// <summary>The first scene: a full-screen loading canvas above everything, kept across the switch to the main scene.</summary>
internal static class LoadingSceneBuilder
{
    public const int SortingOrder = 1000;
    public static readonly Color Background = Color.FromHex("#0E2A47");
    public static readonly Color Caption = Color.FromHex("#F4F8FF");
    public static readonly Color Accent = Color.FromHex("#5EC8F2");

    // About the width of "Loading..." at the caption's size: the caption starts at this box's left edge,
    // so it sits centred when full and the dots grow to the right without moving the word.
    private const float CaptionWidth = 330f;

    public static void Build(Scene scene)
    {
        var root = SceneObject.Create<RectTransform>("AppLoader").SceneObject;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var group = root.AddComponent<CanvasGroup>();
        root.AddComponent<DontDestroyOnSceneLoad>();

        var backgroundRect = SceneObject.Create<RectTransform>("Background", root.Transform);

        var background = backgroundRect.SceneObject;
        backgroundRect.FillParent();
        var image = background.AddComponent<Image>();
        image.Color = Background;
        image.RaycastTarget = true;

        Label(root, "Title", "TIDECREST", new Vector2(0, 260), 150, Caption, bold: true);
        Label(root, "Tagline", MainWindowTemplate.Tagline, new Vector2(0, 140), 52, Accent, bold: false);
        var caption = Label(root, "LoadingText", "Loading", new Vector2(0, -420), 64, Caption, bold: false, CaptionWidth, TextAnchor.MiddleLeft);

        var loader = root.AddComponent<AppLoader>();
        loader.SetSerialized("LoadingText", caption);
        loader.SetSerialized("Cg", group);
    }

    private static Text Label(SceneObject root, string name, string value, Vector2 position, float size, Color color, bool bold,
        float width = 1000f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var soRect = SceneObject.Create<RectTransform>(name, root.Transform);
        var so = soRect.SceneObject;
        var rt = soRect;
        rt.AnchoredPosition = position;
        rt.SizeDelta = new Vector2(width, size * 1.6f);
        var text = so.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }
}
