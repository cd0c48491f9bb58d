using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Tidecrest.Content;

/// <summary>
/// The two rooms of the menu between the top bar and the craft: the level's pill under the top bar, the
/// title under the pill down to the craft. They are two panels, so both lay out from the same lines.
/// </summary>
/// <remarks>
/// The top bar grows with the interface and the craft stays where the camera frames it, so the room
/// between them shrinks as the interface grows. The line between the pill and the title moves down more
/// slowly than the top bar does, so that up to 150 % the pill and the title are each drawn at least as
/// large as at 100 %, and larger at the sizes between; each shrinks in its room only as far as it must.
/// </remarks>
internal static class MenuHeader
{
    /// <summary>Where the pilot's head reaches, as a share of the screen's height from the bottom, in the menu camera's close-up.</summary>
    public const float CraftTop = 0.7f;

    /// <summary>The pill under the top bar at the reference size, in units.</summary>
    public static readonly Vector2 PillSize = new(420f, 124f);

    /// <summary>The title over its tagline, each in a box as tall as its letters.</summary>
    public static readonly Vector2 HeadingSize = new(760f, 184f);

    // Just below the gear and the money, in units, so it follows the top bar as it grows.
    private const float TopBarDepth = 176f;

    // The line between the pill and the title: a fixed share of the screen from the top plus a depth in units.
    private const float SplitShare = 228f / 1920f;
    private const float SplitDepth = 108f;

    /// <summary>The room for the level's pill, between the top bar and the title.</summary>
    public static SceneObject PillRoom(SceneObject safe) => Room("PillRoom", safe, 1f - SplitShare, 1f, -SplitDepth, -TopBarDepth);

    /// <summary>The room for the title and its tagline, between the pill and the craft.</summary>
    public static SceneObject TitleRoom(SceneObject safe) => Room("TitleRoom", safe, CraftTop, 1f - SplitShare, 0f, -SplitDepth);

    private static SceneObject Room(string name, SceneObject safe, float from, float to, float bottomOffset, float topOffset)
    {
        var room = UIKit.Band(name, safe, from, to);
        var rt = (RectTransform)room.Transform;
        rt.OffsetMin = new Vector2(0f, bottomOffset);
        rt.OffsetMax = new Vector2(0f, topOffset);
        return room;
    }
}
