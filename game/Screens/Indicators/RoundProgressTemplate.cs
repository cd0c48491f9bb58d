using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>
/// The round's progress under the top bar: this level's number, the bar with the percentage inside it, the next
/// level's number. The percentage stays in the bar's band, so it hides no block numbers coming in below.
/// </summary>
internal static class RoundProgressTemplate
{
    public const string Name = nameof(UIPRoundProgress);
    public static readonly ScreenEntry Screen = new(Name, _ => Build());
    private const float BarWidth = 560f;

    public static UIPRoundProgress Build()
    {
        var (panel, safe) = EntityRoot<UIPRoundProgress>(Name);
        // A light, nearly opaque track: the dark percentage reads on it and on the fill whatever the sea's colour.
        var bar = Panel("Bar", safe, Top, new Vector2(0f, -262f), new Vector2(BarWidth, 56f), Color.White.WithAlpha(0.85f), 28f).SceneObject;
        var fill = Panel("Fill", bar, Center, Vector2.Zero, new Vector2(BarWidth - 16f, 40f), UIPalette.Play, 20f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // Dark figures on the bright badge, light ones on the deep one.
        var current = LevelBadge("Current", bar, -BarWidth / 2f - 20f, UIPalette.Play, UIPalette.Ink);
        var next = LevelBadge("Next", bar, BarWidth / 2f + 20f, UIPalette.Round, Color.White);
        var percent = Label("Percent", bar, Center, Vector2.Zero, new Vector2(200f, 56f), "0%", 40f, UIPalette.Ink);
        return panel.SetSerialized("WithText", true)
            .SetSerialized("FillImage", fill)
            .SetSerialized("CurrentLevelText", current)
            .SetSerialized("NextLevelText", next)
            .SetSerialized("ProgressText", percent);
    }

    private static Text LevelBadge(string name, SceneObject bar, float x, Color color, Color figure)
    {
        var badge = Shape(name, bar, new Vector2(x, 0f), 110f, Sprite.Circle(name + "Badge"), color).SceneObject;
        Shape("Rim", badge, Vector2.Zero, 110f, Sprite.Ring(name + "Rim", 0.14f), Color.White);
        return Label("Number", badge, Center, Vector2.Zero, new Vector2(110f, 90f), "1", 54f, figure);
    }
}
