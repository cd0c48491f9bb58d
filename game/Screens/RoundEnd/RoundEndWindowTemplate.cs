using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>The round's result over a dark veil and the blurred field: a win with stars, confetti and the reward, or a loss.</summary>
internal static class RoundEndWindowTemplate
{
    public const string Name = nameof(UIWRoundEnd);
    public static readonly ScreenEntry Screen = new(Name, made => Build(made.Panel(MoneyIndicatorTemplate.Name)));

    /// <summary>The blur radius behind the window once it is up, stronger than the menu's, as the field no longer matters.</summary>
    public const float BlurSize = 40f;

    private static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    // Both variants stay active in the template: the window picks one at every show, and the buttons
    // of both are found when it is set up.
    public static UIWRoundEnd Build(params UIPanel[] accompanyingPanels)
    {
        var (window, safe) = WindowRoot<UIWRoundEnd>(Name, accompanyingPanels);
        Veil("Veil", window.SceneObject, 0.82f).Transform.SetAsFirstSibling();
        // The round is over: its bullets and blocks, the craft and the swimmers all go soft behind the result.
        var blur = Fill("Blur", window.SceneObject);
        blur.Transform.SetAsFirstSibling();
        var backdrop = blur.AddComponent<UIBlurBackdrop>().SetSerialized("Size", 0f).SetSerialized("FullSize", BlurSize).SetSerialized("CoversObjects", true);
        blur.SetActive(false);

        // Each variant is laid out for the whole reference screen, whose width its heading fills: drawn no larger than that.
        var win = Fitted("WinVariant", safe, Center, Vector2.Zero, ReferenceSize);
        var level1 = Label("Level", win, Top, new Vector2(0f, -330f), new Vector2(800f, 100f), "LEVEL 1", 76f, UIPalette.Foam);
        ShadowedLabel("Heading", win, Top, new Vector2(0f, -470f), new Vector2(1040f, 180f), "COMPLETE!", 150f, UIPalette.Gold, 10f);
        var starLeft = Icon("StarLeft", win, new Vector2(-230f, 215f), 150f, SpriteIcon.Star, UIPalette.Gold);
        var starMiddle = Icon("StarMiddle", win, new Vector2(0f, 255f), 200f, SpriteIcon.Star, UIPalette.Gold);
        var starRight = Icon("StarRight", win, new Vector2(230f, 215f), 150f, SpriteIcon.Star, UIPalette.Gold);
        // Under each star what it is for, so a player sees what the missing one asks.
        var labelLeft = StarLabel("StarLeftLabel", win, new Vector2(-230f, 112f));
        var labelMiddle = StarLabel("StarMiddleLabel", win, new Vector2(0f, 127f));
        var labelRight = StarLabel("StarRightLabel", win, new Vector2(230f, 112f));
        var particles = Confetti(win);

        var withoutAds = Fill("WithoutAds", win);
        var card = Panel("RewardCard", withoutAds, Center, new Vector2(0f, -60f), new Vector2(660f, 270f), UIPalette.Pill, 48f).SceneObject;
        Label("RewardCaption", card, Top, new Vector2(0f, -52f), new Vector2(600f, 60f), "REWARD", 46f, UIPalette.Foam);
        Coin("Coin", card, Center, new Vector2(-140f, -34f), 110f);
        var reward = Label("Reward", card, Center, new Vector2(110f, -34f), new Vector2(360f, 130f), "+0", 108f, UIPalette.Gold, TextAnchor.MiddleLeft);
        var (continueButton, continueBody) = PressButton("Continue", withoutAds, Bottom, new Vector2(0f, 330f), new Vector2(740f, 240f),
            UIPalette.Play, UIPalette.PlayShadow, 80f, 22f);
        FocusFirst(continueButton);
        Caption("Text", continueBody, new Vector2(700f, 150f), "CONTINUE", 100f, UIPalette.Play, 6f);

        var withAds = Fill("WithAds", win);
        var noThanks = Node("NoThanks", withAds, Bottom, new Vector2(0f, 170f), new Vector2(500f, 110f));
        noThanks.AddComponent<Image>().Color = Color.Clear;
        Label("Text", noThanks, Center, Vector2.Zero, new Vector2(500f, 100f), "No, thanks", 52f, Color.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, false);
        var noThanksButton = noThanks.AddComponent<Button>();
        withAds.SetActive(false);

        var lose = Fitted("LoseVariant", safe, Center, Vector2.Zero, ReferenceSize);
        var level2 = Label("Level", lose, Top, new Vector2(0f, -330f), new Vector2(800f, 100f), "LEVEL 1", 76f, UIPalette.Foam);
        ShadowedLabel("Heading", lose, Top, new Vector2(0f, -470f), new Vector2(1040f, 180f), "FAILED", 150f, UIPalette.Coral, 10f);
        var badge = Shape("Badge", lose, new Vector2(0f, 215f), 260f, Sprite.Circle("LoseBadge"), UIPalette.Coral.WithAlpha(0.22f)).SceneObject;
        Icon("Cross", badge, Vector2.Zero, 130f, SpriteIcon.Cross, UIPalette.Coral, 0.28f);
        var hint = Label("Hint", lose, Center, new Vector2(0f, -90f), new Vector2(900f, 160f), "Upgrade your bullets\nand try again!", 58f, Color.White.WithAlpha(0.9f));
        hint.LineSpacing = 1.1f;
        var (restart, restartBody) = PressButton("Restart", lose, Bottom, new Vector2(0f, 330f), new Vector2(740f, 240f),
            UIPalette.Power, UIPalette.PowerShadow, 80f, 22f);
        FocusFirst(restart);
        Caption("Text", restartBody, new Vector2(700f, 150f), "TRY AGAIN", 100f, UIPalette.Power, 6f);

        window.SetSerialized("Blur", backdrop)
            .SetSerialized("BlurSize", BlurSize)
            .SetSerialized("WinVariant", win)
            .SetSerialized("WithAdsWinPart", withAds)
            .SetSerialized("WithoutAdsWinPart", withoutAds)
            .SetSerialized("LoseVariant", lose)
            .SetSerialized("ContinueButton", continueButton)
            .SetSerialized("RestartButton", restart)
            .SetSerialized("NoThanksButton", noThanksButton)
            .SetSerialized("RewardText", reward)
            .SetSerialized("LevelText1", level1)
            .SetSerialized("LevelText2", level2)
            .SetSerialized("ActivateParticlesOnWin", true)
            .SetSerialized("WinParticles", particles)
            .SetSerialized("StarFinished", starLeft)
            .SetSerialized("StarAllRescued", starMiddle)
            .SetSerialized("StarUnharmed", starRight)
            .SetSerialized("StarFinishedLabel", labelLeft)
            .SetSerialized("StarAllRescuedLabel", labelMiddle)
            .SetSerialized("StarUnharmedLabel", labelRight);
        return window;
    }

    private static Text StarLabel(string name, SceneObject parent, Vector2 position) =>
        Label(name, parent, Center, position, new Vector2(226f, 50f), "", 32f, UIPalette.Foam);

    // A fountain of gold and foam bits from behind the stars, falling back under gravity.
    private static UIParticleEffect Confetti(SceneObject parent)
    {
        var effect = Node("Confetti", parent, Center, new Vector2(0f, 240f), new Vector2(10f, 10f)).AddComponent<UIParticleEffect>();
        effect.BurstCount = 90;
        effect.SetSpeed(700f, 1500f);
        effect.SetLifetime(1.2f, 2.2f);
        effect.SetDirection(90f, 150f);
        effect.Gravity = 1500f;
        effect.Drag = 0.6f;
        effect.StartSize = 30f;
        effect.EndSize = 14f;
        effect.StartColor = UIPalette.Gold;
        effect.EndColor = UIPalette.Foam.WithAlpha(0f);
        effect.Sprite = Sprite.RoundedRectangle("Confetti", 4f);
        return effect;
    }
}
