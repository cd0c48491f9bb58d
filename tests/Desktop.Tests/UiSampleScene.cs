/*
 * Builds a fixed set of UI objects entirely in the constructor and keeps references to the main
 * parts for tests. The private Rect helper creates every element below the canvas, after which a
 * component is added to its scene object and configured. Pixel checks in UiPassTests depend on the
 * colours, opacity and sizes set here, so changing them can invalidate those checks.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using R3;

namespace Desktop.Tests;

/// <summary>A small UI: a faded panel with a title, a progress bar, icons, a button with a label, and a cover effect.</summary>
public sealed class UiSampleScene
{
    public static readonly Engine.Color ButtonColor = Engine.Color.FromHex("#A4E100");
    public static readonly Engine.Color PanelColor = Engine.Color.FromHex("#FFFFFF");
    public const float PanelAlpha = 0.5f;

    public UiSampleScene()
    {
        var root = SceneObject.Create<RectTransform>("Canvas").SceneObject;
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();

        var panelRt = Rect("Panel", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 250), new Vector2(900, 700));
        // The group's alpha fades the panel, whose white is expected to blend half and half with
        // the background.
        var group = panelRt.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = PanelAlpha;
        Panel = panelRt.SceneObject.AddComponent<Image>();
        Panel.Color = PanelColor;
        Panel.CornerRadius = 60;

        // The anchors span the parent's width, so the size is relative there: 900 - 80 = 820 wide,
        // and 120 high.
        var title = Rect("Title", panelRt.SceneObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -90), new Vector2(-80, 120))
            .SceneObject.AddComponent<Text>();
        title.Value = "<b>Level</b> 3 <color=#FFD000>★</color>";
        title.FontSize = 90;
        title.Color = Engine.Color.Black;

        var bar = Rect("BarBack", panelRt.SceneObject, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 20), new Vector2(700, 60))
            .SceneObject.AddComponent<Image>();
        bar.Color = new Engine.Color(0, 0, 0, 0.6f);
        bar.CornerRadius = 30;
        // Anchors from corner to corner with zero size make the fill cover the bar exactly;
        // FillAmount then shows 60% of it.
        var fill = Rect("BarFill", bar.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        fill.Color = Engine.Color.FromHex("#2EC4F1");
        fill.CornerRadius = 30;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.6f;

        var ring = Rect("Ring", panelRt.SceneObject, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-250, -190), new Vector2(160, 160))
            .SceneObject.AddComponent<Image>();
        ring.Sprite = Sprite.Ring("ring", 0.3f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.7f;
        ring.Color = Engine.Color.FromHex("#FF6B35");
        var icons = new[] { SpriteIcon.Play, SpriteIcon.Pause, SpriteIcon.Star, SpriteIcon.Check, SpriteIcon.Bolt };
        for (var i = 0; i < icons.Length; i++)
        {
            // Positions run -90, 5, 100, 195, 290; at 80 wide, that leaves gaps of 15.
            var icon = Rect("Icon" + i, panelRt.SceneObject, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-90 + i * 95, -190), new Vector2(80, 80))
                .SceneObject.AddComponent<Image>();
            icon.Sprite = Sprite.FromIcon("icon" + i, icons[i]);
            icon.Color = Engine.Color.FromHex("#1B263B");
        }

        // The parent is the canvas root, not the panel, so the group's alpha leaves the button at
        // its full ButtonColor, as the pixel tests need.
        var buttonRt = Rect("Play", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(600, 180));
        ButtonImage = buttonRt.SceneObject.AddComponent<Image>();
        ButtonImage.Color = ButtonColor;
        ButtonImage.CornerRadius = 75;
        Button = buttonRt.SceneObject.AddComponent<Button>();
        Button.OnClick.Subscribe(_ => Clicks++);
        // No colour is set: UiPassTests counts near-white pixels here and so relies on the
        // component's default.
        var label = Rect("Label", buttonRt.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        label.Value = "PLAY";
        label.Bold = true;
        label.FontSize = 80;

        var note = Rect("Note", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 250), new Vector2(-120, 200)).SceneObject.AddComponent<Text>();
        note.Value = "Tap the button to start. Long labels wrap inside their rectangle.";
        note.FontSize = 48;

        var coverRt = Rect("Cover", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -120), new Vector2(0, 240));
        var cover = coverRt.SceneObject.AddComponent<Image>();
        cover.Color = Engine.Color.FromHex("#0B132B");
        var effect = coverRt.SceneObject.AddComponent<TransitionEffect>();
        effect.EffectFactor = 0.5f;

        Particles = Rect("Burst", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -300), new Vector2(10, 10))
            .SceneObject.AddComponent<UIParticleEffect>();
        Particles.StartColor = Engine.Color.FromHex("#FFD000");
        // The same orange as the ring with two more digits for alpha; 00 makes the particles end
        // transparent.
        Particles.EndColor = Engine.Color.FromHex("#FF6B3500");
    }

    public Canvas Canvas { get; }
    public Image Panel { get; }
    public Image ButtonImage { get; }
    public Button Button { get; }
    public UIParticleEffect Particles { get; }
    /// <summary>
    /// Raised by the OnClick subscription, so a test can tell one click from none or two.
    /// </summary>
    public int Clicks { get; private set; }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, while position and size are in canvas
    /// units. Where the anchors differ on an axis, size is added to the span between them, so it
    /// may be zero or negative.
    /// </summary>
    private static RectTransform Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.Create<RectTransform>(name, parent.Transform);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
