/*
 * Builds the settings panel's scene tree and hands the pieces to UIPSettings, which gives them
 * their behaviour. Build makes the gear, the folding column with its five buttons and the options
 * card, then wires them to the panel by field name. Round is the shared recipe for the gear and
 * the column's buttons.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>A gear at the top left that folds out a column of round switches: sound, vibration, rating, shakes, and the options card.</summary>
internal static class SettingsTemplate
{
    public const string Name = nameof(UIPSettings);
    public static readonly ScreenEntry Screen = new(Name, _ => Build());
    private const float ButtonSize = 124f;

    // The folding part is left open in the template so its buttons are found at set-up; every show closes it.
    public static UIPSettings Build()
    {
        var (panel, safe) = EntityRoot<UIPSettings>(Name);
        var (gear, gearBody) = Round("Settings", safe, new Vector2(40f + ButtonSize / 2f, -110f));
        Icon("Gear", gearBody, Vector2.Zero, 80f, SpriteIcon.Gear, Color.White);

        // Above the menu's cards, however large the interface: the column shrinks to the room under the gear.
        var room = Band("Room", safe, MenuSplit, 1f);
        // One slot of 150 per button: 5 * 150 + 20 = 770 high, so a sixth button needs another
        // slot here. The width is 124 + 24 = 148, and 28 + 148 / 2 = 102 is also the gear's x,
        // which lines the two up.
        var opened = Panel("Opened", room, TopLeft, new Vector2(28f, -190f), new Vector2(ButtonSize + 24f, 5 * 150f + 20f), UIPalette.Pill, 74f, new Vector2(0f, 1f)).SceneObject;
        opened.AddComponent<ShrinkToFit>().Margin = 12f;
        var (sound, soundBody) = Round("Sound", opened, new Vector2(12f + ButtonSize / 2f, -85f));
        var soundIcon = Icon("SoundIcon", soundBody, Vector2.Zero, 78f, SpriteIcon.Speaker, Color.White);
        var (vibration, vibrationBody) = Round("Vibration", opened, new Vector2(12f + ButtonSize / 2f, -235f));
        var vibrationIcon = Icon("VibrationIcon", vibrationBody, Vector2.Zero, 78f, SpriteIcon.Vibration, Color.White, 0.16f);
        var (rate, rateBody) = Round("RateUs", opened, new Vector2(12f + ButtonSize / 2f, -385f));
        Icon("Star", rateBody, Vector2.Zero, 78f, SpriteIcon.Star, UIPalette.Gold);
        var (motion, motionBody) = Round("Motion", opened, new Vector2(12f + ButtonSize / 2f, -535f));
        var motionIcon = Icon("MotionIcon", motionBody, Vector2.Zero, 78f, SpriteIcon.Motion, Color.White, 0.16f);
        var (more, moreBody) = Round("Options", opened, new Vector2(12f + ButtonSize / 2f, -685f));
        Icon("Plus", moreBody, Vector2.Zero, 70f, SpriteIcon.Plus, Color.White);
        // Hangs from the panel, not from the column, so folding the column does not hide it by
        // itself; UIPSettings closes it explicitly.
        var options = OptionsTemplate.Build(panel.SceneObject);

        // The names are plain strings matched to UIPSettings' private fields, so renaming a field
        // means changing its string too. The colours given here replace that class's defaults,
        // such as 0.35 alpha for a disabled icon.
        panel.SetSerialized("SettingsButton", gear)
            .SetSerialized("OpenedPart", opened)
            .SetSerialized("SoundButton", sound)
            .SetSerialized("SoundIcon", soundIcon)
            .SetSerialized("VibrationButton", vibration)
            .SetSerialized("VibrationIcon", vibrationIcon)
            .SetSerialized("MotionButton", motion)
            .SetSerialized("MotionIcon", motionIcon)
            .SetSerialized("RateUsButton", rate)
            .SetSerialized("EnabledIconColor", Color.White)
            .SetSerialized("DisabledIconColor", Color.White.WithAlpha(0.3f))
            .SetSerialized("OptionsButton", more)
            .SetSerialized("Options", options);
        return panel;
    }

    /// <summary>
    /// Returns the button for wiring clicks and its body, which is the parent for the icon.
    /// </summary>
    private static (Kestrix.Utilities.PIButton, SceneObject) Round(string name, SceneObject parent, Vector2 position) =>
        PressButton(name, parent, TopLeft, position, new Vector2(ButtonSize, ButtonSize), UIPalette.Round, UIPalette.RoundShadow, ButtonSize / 2f, 10f);
}
