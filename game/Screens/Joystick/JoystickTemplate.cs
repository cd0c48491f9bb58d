/*
 * Builds the joystick's object tree and wires it in two steps: the element gets the rectangles it
 * moves, then the panel gets the element. At run time the panel passes input positions and offsets
 * to the element, which places the ring and leans the handle.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>The virtual joystick: a ring with a knob, placed in screen pixels from the lower-left corner.</summary>
internal static class JoystickTemplate
{
    public const string Name = nameof(UIPJoystick);
    public static readonly ScreenEntry Screen = new(Name, _ => Build());
    private const float BaseSize = 300f;

    // Straight on the panel's root, not in the safe area: the input's positions are the whole screen's.
    public static UIPJoystick Build()
    {
        var (panel, _) = EntityRoot<UIPJoystick>(Name);
        var area = Fill("JoystickArea", panel.SceneObject);
        var element = area.AddComponent<UIElementJoystick>();
        // Anchored at the lower-left corner with a centred pivot, so the ring's centre lands on
        // the position the element is given.
        var whole = Node("Joystick", area, Vector2.Zero, Vector2.Zero, new Vector2(BaseSize, BaseSize));
        var baseImage = Shape("Base", whole, Vector2.Zero, BaseSize, Sprite.Circle("JoystickBase"), UIPalette.Ink.WithAlpha(0.3f));
        Shape("Rim", whole, Vector2.Zero, BaseSize, Sprite.Ring("JoystickRim", 0.06f), Color.White.WithAlpha(0.55f));
        // The handle's reach is half this zone's height: 300 x 0.62 = 186, so full input moves it
        // 93 units from the centre.
        var zone = Node("HandleZone", whole, Center, Vector2.Zero, new Vector2(BaseSize * 0.62f, BaseSize * 0.62f));
        var handle = Shape("Handle", zone, Vector2.Zero, 130f, Sprite.Circle("JoystickHandle"), Color.White.WithAlpha(0.85f));
        baseImage.RaycastTarget = false;
        element.SetSerialized("JoystickObject", whole)
            .SetSerialized("WholeJoystickRT", (RectTransform)whole.Transform)
            .SetSerialized("JoystickHandleRT", (RectTransform)handle.Transform)
            .SetSerialized("HandleZone", (RectTransform)zone.Transform);
        // With the dynamic variant set, the panel follows the input's moving start point instead
        // of a static one.
        return panel.SetSerialized("JoystickElement", element).SetSerialized("DynamicVariant", true);
    }
}
