using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>
/// The tutorial: a finger dragging along a track above the craft, with "DRAG TO STEER"; and the
/// scriptable finger that tutorials told from code move about.
/// </summary>
internal static class TutorTemplate
{
    public const string Name = nameof(UIPTutor);
    public const string FingerName = nameof(UIPTutorFinger);
    public static readonly ScreenEntry Screen = new(Name, _ => Build());
    public static readonly ScreenEntry FingerScreen = new(FingerName, _ => BuildFinger());
    private const float TrackWidth = 640f;

    // The demonstration is inactive in the template: the panel switches it on while it shows.
    public static UIPTutor Build()
    {
        var (panel, safe) = EntityRoot<UIPTutor>(Name);
        // Laid out for the reference screen, whose width the caption nearly fills: drawn no larger than that.
        var demo = Fitted("DragDemonstration", safe, Center, Vector2.Zero, new Vector2(1080f, 1920f));
        ShadowedLabel("Caption", demo, Bottom, new Vector2(0f, 760f), new Vector2(1000f, 120f), "DRAG TO STEER", 96f, Color.White, 7f);
        var track = Panel("Track", demo, Bottom, new Vector2(0f, 560f), new Vector2(TrackWidth, 20f), Color.White.WithAlpha(0.35f), 10f);
        track.RaycastTarget = false;
        Icon("Left", track.SceneObject, new Vector2(-TrackWidth / 2f - 60f, 0f), 70f, SpriteIcon.Play, Color.White.WithAlpha(0.6f)).Transform.LocalRotation =
            System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Icon("Right", track.SceneObject, new Vector2(TrackWidth / 2f + 60f, 0f), 70f, SpriteIcon.Play, Color.White.WithAlpha(0.6f));
        var (finger, _, _) = Finger(track.SceneObject, new Vector2(0f, 0.5f), new Vector2(TrackWidth / 2f, 0f));
        demo.AddComponent<UIElementTutorDragTo>()
            .SetSerialized("FingerRT", finger)
            .SetSerialized("FingerHalfCycleTime", 0.75f);
        demo.SetActive(false);
        return panel.SetSerialized("Demonstration", demo);
    }

    public static UIPTutorFinger BuildFinger()
    {
        var (panel, safe) = EntityRoot<UIPTutorFinger>(FingerName);
        var (finger, image1, image2) = Finger(safe, Vector2.Zero, new Vector2(540f, 600f));
        image1.Color = image1.Color.WithAlpha(0f);
        image2.Color = image2.Color.WithAlpha(0f);
        return panel.SetSerialized("FingerRT", finger)
            .SetSerialized("FingerImage1", image1)
            .SetSerialized("FingerImage2", image2);
    }

    // The finger's tip is its pivot: a soft press mark under it, the hand drawn above and to the right.
    private static (RectTransform Finger, Image Hand, Image Mark) Finger(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var finger = Node("Finger", parent, anchor, position, new Vector2(60f, 60f));
        var mark = Shape("PressMark", finger, Vector2.Zero, 110f, Sprite.Ring("PressMark", 0.3f), UIPalette.Foam.WithAlpha(0.8f));
        var hand = Shape("Hand", finger, new Vector2(30f, -120f), 260f, Sprite.FromIcon("TutorFinger", SpriteIcon.Finger), Color.White);
        return ((RectTransform)finger.Transform, hand, mark);
    }
}
