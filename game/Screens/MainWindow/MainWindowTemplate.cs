using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>
/// The main menu: the title at the top, the two upgrade cards and the play button at the bottom, and between
/// them the craft with its pilot, which the camera frames close up over the softened sea.
/// </summary>
internal static class MainWindowTemplate
{
    public const string Name = nameof(UIWMain);

    public static readonly ScreenEntry Screen = new(Name, made =>
        Build(made.Panel(LevelIndicatorTemplate.Name), made.Panel(MoneyIndicatorTemplate.Name), made.Panel(SettingsTemplate.Name)));

    /// <summary>The game's line under its name, on the loading screen as in the menu.</summary>
    public const string Tagline = "HOLD BACK THE TIDE";

    private static readonly Vector2 CardSize = new(440f, 330f);

    public static UIWMain Build(params UIPanel[] accompanyingPanels)
    {
        var (window, safe) = WindowRoot<UIWMain>(Name, accompanyingPanels);
        var root = window.SceneObject;

        var blurObject = Fill("Blur", root);
        blurObject.Transform.SetAsFirstSibling();
        var blurImage = blurObject.AddComponent<Image>();
        // The sea's own deep blue: it flattens the waves behind the menu the way a blur would.
        blurImage.Color = UIPalette.Deep;
        blurImage.RaycastTarget = false;
        blurObject.AddComponent<UIBlurBackdrop>().SetSerialized("Image", blurImage).SetSerialized("Size", 24f).SetSerialized("FullSize", 24f)
            .SetSerialized("FullAlpha", 0.3f).SetSerialized("VeilMaterial", WorldMaterials.MenuVeil);

        // The title hangs under the level's pill and over the craft, which the camera frames at the same place
        // whatever the interface size; the cards and play button stand on the bottom, under the craft. On a
        // larger interface the title keeps at least its size between the pill and the craft, and the cards
        // side by side, which fill most of the width already, shrink to the screen.
        var heading = Fitted("Heading", MenuHeader.TitleRoom(safe), Top, Vector2.Zero, MenuHeader.HeadingSize, 0f, Top);
        ShadowedLabel("Title", heading, Top, new Vector2(0f, -64f), new Vector2(720f, 128f), "TIDECREST", 128f, Color.White, 8f);
        Label("Tagline", heading, Top, new Vector2(0f, -162f), new Vector2(640f, 44f), Tagline, 44f, UIPalette.Foam);

        var lower = Fitted("Lower", Band("LowerBand", safe, 0f, MenuSplit), Bottom, Vector2.Zero, new Vector2(960f, 840f), 0f, Bottom);
        Label("Upgrades", lower, Bottom, new Vector2(0f, 800f), new Vector2(900f, 60f), "UPGRADES", 44f, UIPalette.Foam);
        var power = Card("Power", lower, new Vector2(-240f, 590f), "POWER", SpriteIcon.Bolt,
            (UIPalette.Power, UIPalette.PowerShadow, UIPalette.PowerMuted, UIPalette.PowerMutedShadow));
        var speed = Card("Speed", lower, new Vector2(240f, 590f), "SPEED", SpriteIcon.Arrow,
            (UIPalette.Speed, UIPalette.SpeedShadow, UIPalette.SpeedMuted, UIPalette.SpeedMutedShadow));

        var (play, playBody) = PressButton("Play", lower, Bottom, new Vector2(0f, 280f), new Vector2(740f, 220f), UIPalette.Play, UIPalette.PlayShadow, 80f, 22f);
        FocusFirst(play);
        // Dark on the bright green: white on it would not read.
        Icon("PlayIcon", playBody, new Vector2(-190f, 0f), 104f, SpriteIcon.Play, WritingOn(UIPalette.Play));
        Label("PlayText", playBody, Center, new Vector2(50f, 0f), new Vector2(420f, 150f), "PLAY", 120f, WritingOn(UIPalette.Play));

        var hint = Label("TapToPlay", lower, Bottom, new Vector2(0f, 280f), new Vector2(1000f, 140f), "TAP TO PLAY", 96f, Color.White).SceneObject;
        hint.SetActive(false);

        var quitConfirm = QuitConfirmTemplate.Build(root);

        window.SetSerialized("StartByButton", true)
            .SetSerialized("UseBlur", true)
            .SetSerialized("PlayButton", play)
            .SetSerialized("TapToPlayHint", hint)
            .SetSerialized("BlurObject", blurObject)
            .SetSerialized("UpgradePowerButton", power.Button)
            .SetSerialized("UpgradeSpeedButton", speed.Button)
            .SetSerialized("PowerLevelText", power.Level)
            .SetSerialized("SpeedLevelText", speed.Level)
            .SetSerialized("PowerUpgradePriceText", power.Price)
            .SetSerialized("SpeedUpgradePriceText", speed.Price)
            .SetSerialized("PowerButtonCanvasGroup", power.Group)
            .SetSerialized("SpeedButtonCanvasGroup", speed.Group)
            .SetSerialized("QuitConfirm", quitConfirm);
        return window;
    }

    private static (Button Button, Text Level, Text Price, CanvasGroup Group) Card(string name, SceneObject parent, Vector2 position, string title,
        SpriteIcon icon, (Color Body, Color Shadow, Color Muted, Color MutedShadow) colors)
    {
        var (button, body) = PressButton(name, parent, Bottom, position, CardSize, colors.Body, colors.Shadow, 56f, 22f, colors.Muted, colors.MutedShadow);
        var group = button.SceneObject.AddComponent<CanvasGroup>();

        // Low cards leave the middle of the screen to the craft: the badge sits beside the title.
        // The cards are bright, and still light when dimmed: their writing is dark, the price on a dark pill.
        var badge = Shape("Badge", body, new Vector2(-130f, 95f), 110f, Sprite.Circle("Badge"), Color.White.WithAlpha(0.3f)).SceneObject;
        Icon("Icon", badge, Vector2.Zero, 72f, icon, UIPalette.Ink);
        Label("Title", body, Center, new Vector2(50f, 95f), new Vector2(290f, 90f), title, 64f, UIPalette.Ink);

        Label("LevelCaption", body, Center, new Vector2(-84f, 5f), new Vector2(200f, 70f), "LEVEL", 40f, UIPalette.Ink, TextAnchor.MiddleRight);
        var level = Label("Level", body, Center, new Vector2(112f, 5f), new Vector2(160f, 70f), "1", 52f, UIPalette.Ink, TextAnchor.MiddleLeft);

        var pill = Panel("PricePill", body, Center, new Vector2(0f, -95f), new Vector2(360f, 96f), UIPalette.Ink.WithAlpha(0.7f), 48f).SceneObject;
        Coin("Coin", pill, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 76f);
        var price = Label("Price", pill, Center, new Vector2(38f, 0f), new Vector2(270f, 100f), "0", 58f, Color.White);
        return (button, level, price, group);
    }
}
