/*
 * Builds the template of a talent card: a pressable button over the whole card, with a badge, an
 * icon and a title on the button's body. Build passes the icon, button and title to TalentItemUI,
 * whose Init fills in the talent's sprite and caption. GameplayWindowTemplate takes the height of
 * its card row from Size.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.Configs;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>A talent card: a raised white card with the talent's icon in a badge and its name under it.</summary>
internal static class TalentItemTemplate
{
    public const string Name = nameof(TalentItemUI);
    /// <summary>
    /// Three cards with the row's spacing of 34 take 3 * 310 + 2 * 34 = 998 of its 1020 units; a
    /// fourth would need 1342.
    /// </summary>
    public static readonly Vector2 Size = new(310f, 470f);

    /// <summary>The icon of each talent, registered under these names for the core configuration.</summary>
    public static readonly (TalentType Type, string Name, SpriteIcon Icon)[] Icons =
    {
        (TalentType.BulletFrontSpawnPoint, "TalentIcon_FrontGuns", SpriteIcon.FrontGuns),
        (TalentType.BulletSideSpawnPoint, "TalentIcon_SideGuns", SpriteIcon.SideGuns),
        (TalentType.BulletRicochet, "TalentIcon_Ricochet", SpriteIcon.Ricochet),
        (TalentType.BulletMoveSpeed, "TalentIcon_BulletSpeed", SpriteIcon.BulletSpeed),
    };

    public static TalentItemUI Build()
    {
        var rect = SceneObject.CreateTemplate<RectTransform>(Name);
        var root = rect.SceneObject;
        root.Layer = Layers.UI;
        rect.AnchorMin = rect.AnchorMax = Center;
        rect.SizeDelta = Size;
        var (button, body) = PressButtonOn(root);
        var badge = Shape("Badge", body, new Vector2(0f, 80f), 220f, Sprite.Circle("TalentBadge"), UIPalette.Deep).SceneObject;
        // Init replaces only the sprite, so the gold tint set here stays on every talent's icon.
        var icon = Shape("Icon", badge, Vector2.Zero, 150f, Sprite.FromIcon("TalentIcon", SpriteIcon.FrontGuns), UIPalette.Gold);
        // Empty until Init writes the caption; most captions carry their own line break, so the
        // box is tall enough for two lines.
        var title = Label("Title", body, Center, new Vector2(0f, -125f), new Vector2(290f, 150f), "", 58f, UIPalette.Deep);
        title.Wrap = true;
        title.LineSpacing = 0.95f;
        // TalentItemUI subscribes to this button each time the card is spawned; without it a click
        // would choose nothing.
        return root.AddComponent<TalentItemUI>()
            .SetSerialized("Icon", icon)
            .SetSerialized("Button", button)
            .SetSerialized("Title", title);
    }

    // The kit's pressable button, spread over the card's own rectangle.
    private static (Kestrix.Utilities.PIButton, SceneObject) PressButtonOn(SceneObject root)
    {
        // Created at the card's fixed size, then stretched to its parent, so the clickable area
        // follows the root's rectangle if that is resized.
        var (button, body) = PressButton("Card", root, Center, Vector2.Zero, Size, Color.White, Color.FromHex("#9DB3C8"), 48f, 20f);
        ((RectTransform)button.Transform).FillParent();
        return (button, body);
    }
}
