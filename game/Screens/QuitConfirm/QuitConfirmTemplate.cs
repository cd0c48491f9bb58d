/*
 * Builds the quit question under the given parent and returns the component that opens and answers
 * it. The veil is the root: the card with its two buttons hangs below it and UIQuitConfirm sits on
 * it, so showing, hiding or moving that one object takes everything along.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>A veil over the menu with a card asking whether to quit: Quit and Stay.</summary>
internal static class QuitConfirmTemplate
{
    public static UIQuitConfirm Build(SceneObject parent)
    {
        var root = Veil("QuitConfirm", parent, 0.6f).SceneObject;

        var card = Panel("Card", root, Center, Vector2.Zero, new Vector2(860f, 520f), UIPalette.Deep, 64f).SceneObject;
        card.AddComponent<ShrinkToFit>().Margin = 20f;
        ShadowedLabel("Question", card, Top, new Vector2(0f, -120f), new Vector2(800f, 120f), "Quit Tidecrest?", 84f, Color.White, 6f);
        var (quit, quitBody) = PressButton("Quit", card, Bottom, new Vector2(-200f, 150f), new Vector2(340f, 160f), UIPalette.Power, UIPalette.PowerShadow, 48f, 16f);
        // Enter quits, as it always has: Escape is the way to stay.
        FocusFirst(quit);
        Caption("QuitText", quitBody, new Vector2(300f, 120f), "QUIT", 68f, UIPalette.Power, 4f);
        var (stay, stayBody) = PressButton("Stay", card, Bottom, new Vector2(200f, 150f), new Vector2(340f, 160f), UIPalette.Play, UIPalette.PlayShadow, 48f, 16f);
        Caption("StayText", stayBody, new Vector2(300f, 120f), "STAY", 68f, UIPalette.Play, 4f);

        var confirm = root.AddComponent<UIQuitConfirm>();
        // The names must match UIQuitConfirm's serialized fields _quitButton and _stayButton,
        // which its OnEnable subscribes to.
        confirm.SetSerialized("QuitButton", quit).SetSerialized("StayButton", stay);
        // Starts closed: Open returns at once when the object is already active, so the first call
        // would not move it to the top of the canvas.
        root.SetActive(false);
        return confirm;
    }
}
