/*
 * Extends the shared rig with probe animations, transitions and one hook journal per rig. Tests
 * add to templates before building. When an entity is resolved, OnResolved hands the journal to it
 * and to the animations below it; hooks that run earlier find no journal and log nothing.
 */
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using SharedUiRig = Tests.Support.UI.UiRig;

namespace Kestrix.Tests.UI;

/// <summary>The shared UI rig with this project's probes: every probe handed out writes into <see cref="Journal"/>.</summary>
public sealed class UiRig : SharedUiRig
{
    public UiRig(int width = 1080, int height = 1920, string dataDirectory = null) : base(width, height, dataDirectory)
    {
    }

    public HookLog Journal { get; } = new();

    public ProbeAnimation Animation(UIEntity template, string label, float target, float duration, bool open, float restAlpha = 1f, float delay = -1f)
    {
        // Placed under the template, so the probe's search through its parents finds the entity's
        // opacity group.
        var so = SceneObject.CreateTemplate<RectTransform>(label, template.Transform).SceneObject;
        var animation = so.AddComponent<ProbeAnimation>();
        animation.SetSerialized("Label", label).SetSerialized("Target", target).SetSerialized("Duration", duration).SetSerialized("RestAlpha", restAlpha);
        var list = (List<UIEntity.AnimationData>)template.GetSerialized(open ? "OpenAnimations" : "CloseAnimations");
        // A negative delay means none: -1 gives false and 0, while 0.5 gives true and 0.5. Zero
        // still counts as delayed.
        list.Add(new UIEntity.AnimationData { Animation = animation, StartWithDelay = delay >= 0f, Delay = Math.Max(0f, delay) });
        return animation;
    }

    /// <summary>A transition under a clear full-screen image.</summary>
    public T TransitionTemplate<T>(string key) where T : UITransition, new()
    {
        var transition = Transition<T>(key);
        transition.SceneObject.AddComponent<Image>().Color = Engine.Color.Black.WithAlpha(0f);
        return transition;
    }

    public static ProbeAnimation[] Animations(UIEntity entity)
    {
        var list = new List<ProbeAnimation>();
        // Inactive children are included, so their animations get the journal too.
        entity.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list.ToArray();
    }

    protected override void OnResolved(UIEntity entity)
    {
        if (entity is ProbeWindow window) window.Journal = Journal;
        if (entity is ProbePanel panel) panel.Journal = Journal;
        foreach (var animation in Animations(entity)) animation.Journal = Journal;
    }
}
