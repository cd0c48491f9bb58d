/*
 * Checks the scale and fade animations that play when a window opens, and the component that fits
 * a rectangle to the screen's safe area. The animation tests build a window through WindowWith,
 * show it with the rig's manager and step frames to look at values midway and at the end. The
 * safe-area tests add the component to a bare object and read its anchors or the log.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI;
using Tests.Support.UI;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

public class AnimationTests
{
    /// <summary>
    /// Puts the animation on a child of a window template and lists it in OpenAnimations, all
    /// before rig.Build. The window is then resolved from the manager and the animation looked up
    /// inside it, so callers get the live pair and not the template's.
    /// </summary>
    private static (PlainWindow Window, T Animation) WindowWith<T>(UiRig rig, Action<T, SceneObject> setUp) where T : UIAnimation, new()
    {
        var window = rig.Window<PlainWindow>();
        var content = SceneObject.CreateTemplate<RectTransform>("Content", window.Transform).SceneObject;
        var animation = content.AddComponent<T>();
        setUp(animation, content);
        ((List<UIEntity.AnimationData>)window.GetSerialized("OpenAnimations")).Add(new UIEntity.AnimationData { Animation = animation });
        rig.Build();
        var live = rig.Manager.ResolveUIEntity<PlainWindow>();
        return (live, live.SceneObject.GetComponentInChildren<T>(true));
    }

    [Fact]
    public void Scale_FromZeroToOne_EndsAtExactlyOne_AndRestsAtItsDefault()
    {
        using var rig = new UiRig();
        var (window, _) = WindowWith<UIAScale>(rig, (a, content) =>
            a.SetSerialized("ScaleTarget", content.Transform).SetSerialized("StartScale", 0f).SetSerialized("EndScale", 1f).SetSerialized("Duration", 0.25f));
        var target = window.Transform.GetChild(0);
        // 0.8 is neither end of the animation. A value below 0.5 after one frame therefore shows
        // that the start scale was applied, and exactly 1 later shows that the end scale was.
        target.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        var show = rig.Manager.ShowWindow<PlainWindow>(false);
        rig.Frames(1);
        Assert.True(target.LocalScale.X < 0.5f);
        rig.Await(show);

        Assert.Equal(1f, target.LocalScale.X);
        rig.Await(window.Hide(false));
        Assert.Equal(1f, target.LocalScale.X);
    }

    [Fact]
    public void Fade_PlaysOnUnscaledTime_AndAnInterruptedPlayStopsShortOfItsEnd()
    {
        using var rig = new UiRig();
        var (window, fade) = WindowWith<UIAFade>(rig, (a, content) =>
        {
            var group = content.AddComponent<CanvasGroup>();
            a.SetSerialized("Target", group).SetSerialized("StartAlpha", 0f).SetSerialized("EndAlpha", 1f).SetSerialized("Duration", 0.5f);
        });
        var group = window.Transform.GetChild(0).SceneObject.GetComponent<CanvasGroup>();
        // Stops scaled time, so the alpha can only move on unscaled time. After 0.25 s of a 0.5 s
        // fade it should be near 0.5, and the range leaves room for frame steps.
        Engine.Timing.Time.TimeScale = 0;

        var show = rig.Manager.ShowWindow<PlainWindow>(false);
        rig.Seconds(0.25);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        using var cancel = new CancellationTokenSource();
        // A second play is started while the opening one is still running. Cancelling it must end
        // its task as cancelled, with the alpha short of 1, and the window's own opening must
        // still finish.
        var play = fade.Play(cancel.Token);
        rig.Frames(2);
        cancel.Cancel();
        rig.Frames(1);
        Assert.True(play.IsCanceled);
        Assert.True(group.Alpha < 1f);
        rig.Await(show);
    }

    /// <summary>
    /// Anchors are fractions of the 1080 by 1920 screen. In the second row the area starts at 96 /
    /// 1920 = 0.05 and ends at (96 + 1728) / 1920 = 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 96f, 1080f, 1728f, 0f, 0.05f, 1f, 0.95f)]
    public void SafeArea_SetsTheAnchorsToItsShareOfTheScreen(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var rig = new UiRig();
        rig.Loop.SetScreen(1080, 1920, new Engine.Rect(x, y, w, h));
        var soRect = SceneObject.Create<RectTransform>("Safe");
        var so = soRect.SceneObject;

        so.AddComponent<UISafeArea>();

        var rt = soRect;
        Assert.Equal(new Vector2(minX, minY), rt.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rt.AnchorMax);
    }

    [Fact]
    public void SafeArea_WithoutARectangle_LogsAndRemovesItsObject()
    {
        using var rig = new UiRig();
        // Made without a RectTransform, unlike the object in the test above, so there are no
        // anchors to set.
        var so = new SceneObject("NotUi");

        so.AddComponent<UISafeArea>();
        rig.Frames(1);

        Assert.True(rig.Logs.Contains("Cannot apply safe area - no RectTransform found.", Engine.Logging.LogLevel.Error));
        Assert.True(so.IsDestroyed);
    }
}
