using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>The round's screen: clear over the play area, with the talent choice that opens over a dark veil.</summary>
internal static class GameplayWindowTemplate
{
    public const string Name = nameof(UIWGameplay);

    public static readonly ScreenEntry Screen = new(Name, made =>
        Build(made.Panel(RoundProgressTemplate.Name), made.Panel(JoystickTemplate.Name), made.Panel(MoneyIndicatorTemplate.Name)));

    // The choice panel is left active in the template; every show of the window closes it.
    public static UIWGameplay Build(params UIPanel[] accompanyingPanels)
    {
        var (window, safe) = WindowRoot<UIWGameplay>(Name, accompanyingPanels);
        // The veil takes every touch, so the craft is not steered while the clock stands still.
        var talents = Veil("TalentsPanel", window.SceneObject, 0.8f).SceneObject;
        // Laid out for the whole reference screen, whose width the cards fill: drawn no larger than that.
        var content = Fitted("Content", talents, Center, Vector2.Zero, new Vector2(1080f, 1920f));

        Icon("Rescued", content, new Vector2(0f, 430f), 180f, SpriteIcon.Human, UIPalette.Foam);
        ShadowedLabel("Heading", content, Center, new Vector2(0f, 270f), new Vector2(1040f, 150f), "RESCUED!", 130f, UIPalette.Gold, 9f);
        Label("Hint", content, Center, new Vector2(0f, 150f), new Vector2(1000f, 80f), "Choose an upgrade", 62f, Color.White);

        var items = Node("Items", content, Center, new Vector2(0f, -200f), new Vector2(1020f, TalentItemTemplate.Size.Y));
        var row = items.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 34f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        Label("Paused", content, Center, new Vector2(0f, -540f), new Vector2(900f, 70f), "The game is paused", 46f, UIPalette.Foam, TextAnchor.MiddleCenter, false);

        window.SetSerialized("TutorDuration", 3f)
            .SetSerialized("TalentsPanel", talents)
            .SetSerialized("ItemsContent", (RectTransform)items.Transform);
        return window;
    }
}
