/*
 * Builds a small UI tree for the window test to draw and sample. The constructor does all the
 * work: it makes the canvas, then the title, the panel and the button, and keeps the parts a test
 * needs as properties. Rect makes a placed rectangle, Fill one that covers its parent, and Label
 * puts text on a Rect. An engine has to exist first, so the window test opens its window before it
 * creates the scene.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Utilities;

namespace Desktop.Tests;

/// <summary>A menu-like screen: a title label, a half-faded panel with a line of text, and a pressable PLAY button.</summary>
public sealed class FrameworkUiScene
{
    /// <summary>
    /// The window test expects this colour where the button's rounded corner leaves the background
    /// visible.
    /// </summary>
    public static readonly Engine.Color Sea = Engine.Color.FromHex("#0E2A47");

    public FrameworkUiScene()
    {
        var root = SceneObject.Create<RectTransform>("Canvas").SceneObject;
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();

        Title = Label(root, "Title", "TIDECREST", new Vector2(0, 620), new Vector2(1000, 200), 140, bold: true);

        var panel = Rect("Panel", root, new Vector2(0, 150), new Vector2(860, 520));
        PanelGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        PanelGroup.Alpha = 0.5f;
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Color = Engine.Color.FromHex("#FFFFFF");
        panelImage.CornerRadius = 48;
        Label(panel.SceneObject, "PanelText", "Level 3\nbest: 12 400", Vector2.Zero, new Vector2(780, 400), 84, bold: false, color: Engine.Color.Black);

        // The button is a bare rectangle with two images as children. Shadow is created before
        // Body, so it comes first among the siblings, and the label hangs under Body so that it
        // goes where the body goes.
        var buttonRt = Rect("Play", root, new Vector2(0, -520), new Vector2(620, 200));
        var shadow = Fill("Shadow", buttonRt.SceneObject).AddComponent<Image>();
        var body = Fill("Body", buttonRt.SceneObject).AddComponent<Image>();
        Button = buttonRt.SceneObject.AddComponent<PIButton>();
        Button.MainPartPI = body;
        Button.ShadowPartPI = shadow;
        Button.TargetGraphic = body;
        ButtonLabel = Label(body.SceneObject, "Label", "PLAY", Vector2.Zero, new Vector2(600, 180), 96, bold: true);
        // Comes last, once both parts and the target graphic are assigned, so the view is worked
        // out from a complete button.
        Button.UpdateView();
    }

    public Text Title { get; }
    public CanvasGroup PanelGroup { get; }
    public PIButton Button { get; }
    public Text ButtonLabel { get; }

    private static RectTransform Rect(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.Create<RectTransform>(name, parent.Transform);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static SceneObject Fill(string name, SceneObject parent)
    {
        var soRect = SceneObject.Create<RectTransform>(name, parent.Transform);
        var so = soRect.SceneObject;
        soRect.FillParent();
        return so;
    }

    /// <summary>
    /// A null colour means white; the default is given this way because a colour value cannot be a
    /// compile-time constant.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, bool bold, Engine.Color? color = null)
    {
        var text = Rect(name, parent, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color ?? Engine.Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
