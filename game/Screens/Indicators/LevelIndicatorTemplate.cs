/*
 * Builds the level pill's panel in the room MenuHeader keeps for it and stores the label in the
 * panel's serialized field, which the panel writes to once it shows.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>"LEVEL n" in a pill under the top bar.</summary>
internal static class LevelIndicatorTemplate
{
    public const string Name = nameof(UIPLevelIndicator);
    public static readonly ScreenEntry Screen = new(Name, _ => Build());

    public static UIPLevelIndicator Build()
    {
        var (panel, safe) = EntityRoot<UIPLevelIndicator>(Name);
        var pill = Panel("Pill", MenuHeader.PillRoom(safe), Center, Vector2.Zero, MenuHeader.PillSize, UIPalette.Pill, 62f).SceneObject;
        // When the room is smaller than the pill, this scales it down evenly, and the label
        // shrinks with it as its child.
        pill.AddComponent<ShrinkToFit>();
        var label = Label("Level", pill, Center, Vector2.Zero, new Vector2(380f, 110f), "LEVEL 1", 66f, Engine.Color.White);
        panel.SetSerialized("CurrentLevelText", label);
        return panel;
    }
}
