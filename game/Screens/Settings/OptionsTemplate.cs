/*
 * Lays out the options card in code and hands its controls to UIElementOptions, which is returned
 * on the root. Build places the rows by index from the top. StepperRow makes the three rows with a
 * minus, a value and a plus, while fullscreen takes a bare Row and puts one wide toggle in it.
 * Nothing here reads or changes a setting; the texts are only first contents.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Utilities;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>
/// The card the settings' options button opens over a veil: a row each for the music's and the
/// effects' volume, fullscreen and the interface size, with its label, its value and its steps.
/// </summary>
internal static class OptionsTemplate
{
    private static readonly Vector2 CardSize = new(920f, 1120f);
    private const float RowHeight = 170f;
    /// <summary>
    /// Side of a square step button. It also sets how far the steps stand from the value and how
    /// wide the fullscreen toggle is, so changing it moves all of them.
    /// </summary>
    private const float StepSize = 120f;
    // The middle of a row's value, right of its caption.
    private const float ValueX = 190f;

    // Left active: its buttons are found with the panel's when the UI is set up; every show closes it.
    public static UIElementOptions Build(SceneObject parent)
    {
        var root = Fill("Options", parent);
        // Made before the card so that it lies behind it, and a raycast target so that a click
        // beside the card stops here instead of reaching the settings below.
        Veil("Veil", root, 0.72f).RaycastTarget = true;
        var card = Panel("Card", root, Center, Vector2.Zero, CardSize, UIPalette.Deep, 60f).SceneObject;
        card.AddComponent<ShrinkToFit>().Margin = 20f;
        Label("Heading", card, Top, new Vector2(0f, -100f), new Vector2(800f, 110f), "OPTIONS", 84f, Color.White);

        var (musicDown, musicValue, musicUp) = StepperRow("Music", card, 0, "MUSIC");
        var (effectsDown, effectsValue, effectsUp) = StepperRow("Effects", card, 1, "EFFECTS");
        var fullscreenRow = Row("Fullscreen", card, 2, "FULLSCREEN");
        // The width comes to 2 * 120 + 140 = 380, so around ValueX the toggle runs from 0 to 380,
        // the centres of the minus and plus buttons in the other rows.
        var (toggle, toggleBody) = PressButton("Toggle", fullscreenRow, Center, new Vector2(ValueX, 0f), new Vector2(2f * StepSize + 140f, StepSize),
            UIPalette.Round, UIPalette.RoundShadow, StepSize / 2f, 10f);
        var fullscreenValue = Label("Value", toggleBody, Center, Vector2.Zero, new Vector2(300f, 90f), "OFF", 56f, Color.White);
        var (scaleDown, scaleValue, scaleUp) = StepperRow("UiScale", card, 3, "UI SIZE");

        var (close, closeBody) = PressButton("Close", card, Bottom, new Vector2(0f, 100f), new Vector2(460f, 150f), UIPalette.Play, UIPalette.PlayShadow, 60f, 16f);
        Label("Text", closeBody, Center, Vector2.Zero, new Vector2(400f, 120f), "DONE", 72f, UIPalette.Ink);

        // Each name has to match a serialized field of UIElementOptions; the interface size row is
        // called UiScale in the scene but Scale here.
        return root.AddComponent<UIElementOptions>()
            .SetSerialized("MusicDown", musicDown).SetSerialized("MusicUp", musicUp).SetSerialized("MusicValue", musicValue)
            .SetSerialized("EffectsDown", effectsDown).SetSerialized("EffectsUp", effectsUp).SetSerialized("EffectsValue", effectsValue)
            .SetSerialized("FullscreenButton", toggle).SetSerialized("FullscreenValue", fullscreenValue)
            .SetSerialized("ScaleDown", scaleDown).SetSerialized("ScaleUp", scaleUp).SetSerialized("ScaleValue", scaleValue)
            .SetSerialized("CloseButton", close);
    }

    private static SceneObject Row(string name, SceneObject card, int index, string caption)
    {
        // Rows 0 to 3 are centred 280, 450, 620 and 790 below the card's top. The last ends at 875
        // and the close button begins at 945, so a fifth row needs a taller CardSize.
        var row = Node(name, card, Top, new Vector2(0f, -280f - index * RowHeight), new Vector2(CardSize.X - 80f, RowHeight));
        Label("Caption", row, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(360f, 90f), caption, 56f, Color.White, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// Returns the controls from left to right, the order in which Build takes them apart.
    /// </summary>
    private static (PIButton Down, Text Value, PIButton Up) StepperRow(string name, SceneObject card, int index, string caption)
    {
        var row = Row(name, card, index, caption);
        // The steps stand 190 to either side of the value: minus at 0, value at 190, plus at 380.
        // With the value 190 wide and a step 120, that leaves 35 between them.
        var down = Step("Down", row, ValueX - StepSize - 70f, "-");
        var value = Label("Value", row, Center, new Vector2(ValueX, 0f), new Vector2(190f, 90f), "100%", 56f, Color.White);
        var up = Step("Up", row, ValueX + StepSize + 70f, "+");
        return (down, value, up);
    }

    private static PIButton Step(string name, SceneObject row, float x, string sign)
    {
        var (button, body) = PressButton(name, row, Center, new Vector2(x, 0f), new Vector2(StepSize, StepSize), UIPalette.Round, UIPalette.RoundShadow, StepSize / 2f, 10f);
        Label("Sign", body, Center, Vector2.Zero, new Vector2(StepSize, StepSize), sign, 72f, Color.White);
        return button;
    }
}
