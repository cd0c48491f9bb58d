using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Utilities;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>
/// The paused round: a card over a dark veil with resume, settings and the way back to the menu; the
/// settings turn the card over to the sound, vibration and shake switches.
/// </summary>
internal static class PauseTemplate
{
    public const string Name = nameof(UIPPause);
    public static readonly ScreenEntry Screen = new(Name, _ => Build());
    private static readonly Vector2 CardSize = new(820f, 1080f);
    private static readonly Vector2 ButtonSize = new(620f, 170f);
    private const float SwitchSize = 132f;
    // How far below the card the keys' hint reaches.
    private const float HintDrop = 160f;

    // Both faces of the card stay active in the template so their buttons are found at set-up; every show turns it to the buttons.
    public static UIPPause Build()
    {
        var (panel, safe) = EntityRoot<UIPPause>(Name);
        Veil("Veil", panel.SceneObject, 0.72f).Transform.SetAsFirstSibling();
        // The card and the keys' hint under it shrink together when the screen cannot hold them.
        var fitted = Fitted("Fitted", safe, Center, new Vector2(0f, -HintDrop / 2f), new Vector2(CardSize.X + 80f, CardSize.Y + HintDrop), 20f);
        var card = Panel("Card", fitted, Center, new Vector2(0f, HintDrop / 2f), CardSize, UIPalette.Deep, 64f).SceneObject;

        var main = Fill("Main", card);
        Icon("PauseIcon", main, new Vector2(0f, 385f), 110f, SpriteIcon.Pause, UIPalette.Foam);
        ShadowedLabel("Title", main, Center, new Vector2(0f, 255f), new Vector2(760f, 130f), "PAUSED", 110f, Color.White, 7f);
        var level = Label("Level", main, Center, new Vector2(0f, 155f), new Vector2(700f, 70f), "LEVEL 1", 54f, UIPalette.Foam);
        var resume = Wide("Resume", main, -10f, "RESUME", UIPalette.Play, UIPalette.PlayShadow);
        var settings = Wide("Settings", main, -205f, "SETTINGS", UIPalette.Speed, UIPalette.SpeedShadow);
        var leave = Wide("Leave", main, -400f, "MAIN MENU", UIPalette.Power, UIPalette.PowerShadow);

        var face = Fill("SettingsPart", card);
        Icon("GearIcon", face, new Vector2(0f, 385f), 110f, SpriteIcon.Gear, UIPalette.Foam);
        ShadowedLabel("Title", face, Center, new Vector2(0f, 255f), new Vector2(760f, 130f), "SETTINGS", 110f, Color.White, 7f);
        var (sound, soundIcon) = Switch("Sound", face, 95f, SpriteIcon.Speaker, "SOUND", 0.22f);
        var (vibration, vibrationIcon) = Switch("Vibration", face, -55f, SpriteIcon.Vibration, "VIBRATION", 0.16f);
        var (motion, motionIcon) = Switch("Motion", face, -205f, SpriteIcon.Motion, "SHAKE", 0.16f);
        var back = Wide("Back", face, -400f, "BACK", UIPalette.Round, UIPalette.RoundShadow);

        KeysHint(main, "Esc or P to resume");
        KeysHint(face, "Esc to go back");

        return panel.SetSerialized("LevelText", level)
            .SetSerialized("MainPart", main)
            .SetSerialized("SettingsPart", face)
            .SetSerialized("ResumeButton", resume)
            .SetSerialized("SettingsButton", settings)
            .SetSerialized("LeaveButton", leave)
            .SetSerialized("BackButton", back)
            .SetSerialized("SoundButton", sound)
            .SetSerialized("SoundIcon", soundIcon)
            .SetSerialized("VibrationButton", vibration)
            .SetSerialized("VibrationIcon", vibrationIcon)
            .SetSerialized("MotionButton", motion)
            .SetSerialized("MotionIcon", motionIcon)
            .SetSerialized("EnabledIconColor", Color.White)
            .SetSerialized("DisabledIconColor", Color.White.WithAlpha(0.3f));
    }

    // Under the card, on the veil, for the player at a keyboard.
    private static void KeysHint(SceneObject face, string hint) =>
        Label("KeysHint", face, Center, new Vector2(0f, -CardSize.Y / 2f - 120f), new Vector2(900f, 70f), hint, 44f,
            UIPalette.Foam, TextAnchor.MiddleCenter, false);

    private static PIButton Wide(string name, SceneObject parent, float y, string caption, Color color, Color shadow)
    {
        var (button, body) = PressButton(name, parent, Center, new Vector2(0f, y), ButtonSize, color, shadow, 60f, 18f);
        Caption("Text", body, new Vector2(ButtonSize.X - 40f, 120f), caption, 72f, color, 5f);
        return button;
    }

    // A round switch as the menu's settings have, with its name beside it.
    private static (PIButton Button, Image Icon) Switch(string name, SceneObject parent, float y, SpriteIcon icon, string caption, float thickness)
    {
        var (button, body) = PressButton(name, parent, Center, new Vector2(-220f, y), new Vector2(SwitchSize, SwitchSize),
            UIPalette.Round, UIPalette.RoundShadow, SwitchSize / 2f, 10f);
        var image = Icon(name + "Icon", body, Vector2.Zero, 82f, icon, Color.White, thickness);
        Label(name + "Caption", parent, Center, new Vector2(90f, y + 5f), new Vector2(420f, 90f), caption, 62f, Color.White, TextAnchor.MiddleLeft);
        return (button, image);
    }
}
