/*
 * Checks the timing of three window transitions while a caller's task runs in the middle of the
 * change. Templates are registered before Build, the change is started without waiting, and the
 * engine is then stepped to chosen moments before the change is awaited. The ring and effect tests
 * hold their task open with a TaskCompletionSource, so they decide when the screen may be
 * uncovered.
 */
using Engine.Async;
using Engine.Scenes;
using Engine.Timing;
using Tests.Support.UI;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

public class TransitionTests
{
    [Fact]
    public void CrossFade_WithTheOpeningHalfwayThrough_OpensAfterHalfASecondAndEndsWhenBothHalvesAreDone()
    {
        using var rig = new UiRig();
        rig.Window<PlainWindow>();
        rig.Window<OtherWindow>();
        rig.Transition<UITCrossFade>("CrossFade").SetSerialized("OpeningWindowFadeStart", 0.5f);
        var manager = rig.Build();
        rig.Await(manager.ShowWindow<PlainWindow>(false));
        var old = manager.ResolveUIEntity<PlainWindow>();
        var next = manager.ResolveUIEntity<OtherWindow>();
        var loadedAt = -1.0;
        var start = Time.Now;

        var change = manager.ShowWindowWithTransition<OtherWindow>("CrossFade", async () =>
        {
            await EngineAsync.Delay(0.2);
            loadedAt = Time.Now;
        });
        // At 0.4 seconds a one-second fade leaves the old window near 0.6, and the new one is not
        // open yet.
        rig.Seconds(0.4);
        Assert.InRange(old.CG.Alpha, 0.5f, 0.7f);
        Assert.False(next.IsOpen.Value);

        rig.Seconds(0.35);
        // The task starts at about 0.5 seconds, halfway through the fade, and its 0.2 second delay
        // puts loadedAt near 0.7.
        Assert.InRange(loadedAt - start, 0.68, 0.75);
        Assert.True(next.IsOpen.Value);
        Assert.InRange(next.CG.Alpha, 0f, 0.2f);
        Assert.InRange(old.CG.Alpha, 0.2f, 0.35f);

        rig.Await(change);
        Assert.InRange(Time.Now - start, 1.15, 1.3);
        Assert.Equal(1f, next.CG.Alpha);
        // The old window gets its full alpha back once closed, so it would not be invisible when
        // shown again.
        Assert.Equal(1f, old.CG.Alpha);
        Assert.False(old.IsOpen.Value);
        Assert.Same(next, manager.CurrentWindow.CurrentValue);
    }

    [Fact]
    public void RingTransition_KeepsTheScreenCoveredUntilASlowTaskCompletes()
    {
        using var rig = new UiRig();
        rig.Window<PlainWindow>();
        var ring = rig.Transition<UITImageWithEmptyCenter>("Ring");
        // The order of creation matters: the checks below reach RingImage as child 0 and Filled as
        // child 1.
        var ringImage = SceneObject.CreateTemplate<Engine.UI.RectTransform>("RingImage", ring.Transform).SceneObject;
        var filled = SceneObject.CreateTemplate<Engine.UI.RectTransform>("Filled", ring.Transform).SceneObject;
        ring.SetSerialized("ScaledRT", ringImage.Transform).SetSerialized("FilledO", filled)
            .SetSerialized("NotFilledScale", 6f).SetSerialized("FilledScale", 1f)
            .SetSerialized("OneWayDuration", 0.2f).SetSerialized("HiddenDuration", 0.1f);
        var manager = rig.Build();
        // Looks at the live copy under the manager, because ring is the template it was made from.
        // The indexes depend on the order in which the manager builds its children.
        var instance = manager.Transform.GetChild(5).GetChild(0);
        var cover = instance.GetChild(1).SceneObject;
        var release = new TaskCompletionSource();

        var change = manager.ShowWindowWithTransition<PlainWindow>("Ring", () => release.Task);
        // 0.3 seconds is past the 0.2 second way in, so the ring has reached its filled scale of
        // 1.
        rig.Seconds(0.3);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(1f, instance.GetChild(0).LocalScale.X);
        // Far longer than the 0.1 second HiddenDuration, so what still holds the cover is the
        // unfinished task.
        rig.Seconds(1);
        Assert.True(cover.ActiveSelf);

        release.SetResult();
        rig.Await(change);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(6f, instance.GetChild(0).LocalScale.X);
        Assert.True(manager.ResolveUIEntity<PlainWindow>().IsOpen.Value);
    }

    [Fact]
    public void EffectTransition_RunsOnUnscaledTime_AndHoldsFullCoverForTheSlowTask()
    {
        using var rig = new UiRig();
        rig.Window<PlainWindow>();
        var transition = rig.Transition<UITTransitionEffect>("Effect");
        var effect = transition.SceneObject.AddComponent<Engine.UI.TransitionEffect>();
        transition.SetSerialized("TransitionEffect", effect);
        var manager = rig.Build();
        var live = manager.Transform.GetChild(5).GetChild(0).SceneObject.GetComponent<Engine.UI.TransitionEffect>();
        var release = new TaskCompletionSource();

        var change = manager.ShowWindowWithTransition<PlainWindow>("Effect", () => release.Task);
        rig.Seconds(0.4);
        // With the scaled clock stopped, the effect must still reach or hold full cover during the
        // next second.
        Time.TimeScale = 0;
        rig.Seconds(1);
        Assert.Equal(1f, live.EffectFactor);
        // TimeScale is shared by everything in the process, so it goes back to 1 before the change
        // is finished.
        Time.TimeScale = 1;
        release.SetResult();
        rig.Await(change);
        Assert.Equal(0f, live.EffectFactor);
    }
}
