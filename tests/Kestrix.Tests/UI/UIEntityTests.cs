/*
 * Checks how a UI entity shows and hides, with and without animation, and what happens when one
 * call interrupts another. Each test fills a template, builds the rig, resolves the live window
 * and then steps frames by hand. It judges the outcome by the journal, the canvas state and the
 * returned tasks. Animations go onto the template before Build, and the window gets its journal
 * when it is resolved.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using R3;

namespace Kestrix.Tests.UI;

public class UIEntityTests
{
    [Fact]
    public void AnimatedHide_DuringAnimatedShow_CancelsTheShowAndEndsHidden()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "open", 1f, 1f, open: true, restAlpha: 0f);
        rig.Animation(template, "close", 0f, 0.5f, open: false);
        rig.Build();
        var window = rig.Entity<ProbeWindow>();
        // Taken from the live window, since LastToken and StartAlpha are set on the instance that
        // plays. Index 0 is "open" because it was added first.
        var open = UiRig.Animations(window)[0];

        var show = window.ShowInternal(true);
        // The opening fade lasts 1 s, so 0.3 s leaves the show unfinished for the hide to
        // interrupt.
        rig.Seconds(0.3);
        Assert.False(show.IsCompleted);
        var hide = window.HideInternal(true);
        rig.Frames(1);

        // The interrupted show completes normally, so a caller awaiting it sees no exception. The
        // cancelled token proves that the fade was stopped and did not run out.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(open.LastToken.IsCancellationRequested);
        Assert.Empty(window.ShowAnimations);
        rig.Await(hide);
        Assert.Equal(0, rig.Journal.Count("ProbeWindow.OnShowEnd"));
        Assert.Equal(1, rig.Journal.Count("ProbeWindow.OnHideEnd"));
        Assert.False(window.CanvasEnabled);
        Assert.False(window.IsOpen.Value);
    }

    [Fact]
    public void AnimatedShow_DuringAnimatedHide_StartsFromThePartlyHiddenLook_WithoutReset()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "open", 1f, 0.5f, open: true);
        rig.Animation(template, "close", 0f, 1f, open: false);
        rig.Build();
        var window = rig.Entity<ProbeWindow>();
        var open = UiRig.Animations(window)[0];
        rig.Await(window.ShowInternal(false));

        var hide = window.HideInternal(true);
        rig.Seconds(0.5);
        var partly = window.CG.Alpha;
        // Fading from 1 to 0 over 1 s gives about 0.5 after 0.5 s; the range leaves room for frame
        // steps.
        Assert.InRange(partly, 0.3f, 0.7f);
        // Drops the entries so far, so the checks below cover just the interrupting show.
        rig.Journal.Calls.Clear();
        var show = window.ShowInternal(true);
        rig.Await(show);

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.DoesNotContain("ProbeWindow.OnHideEnd", rig.Journal.Calls);
        Assert.DoesNotContain("open.Reset", rig.Journal.Calls);
        Assert.DoesNotContain("close.Reset", rig.Journal.Calls);
        // The opening fade starts at the alpha the hide had reached, about 0.5, and does not jump
        // to a rest value first.
        Assert.Equal(partly, open.StartAlpha, 3);
        Assert.Equal(1f, window.CG.Alpha);
        Assert.True(window.CanvasEnabled);
    }

    [Fact]
    public void ShowFromRest_ResetsOpenThenCloseListBeforeTheBeginHook()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "open", 1f, 0.2f, open: true);
        rig.Animation(template, "close", 0f, 0.2f, open: false);
        rig.Build();
        var window = rig.Entity<ProbeWindow>();

        rig.Await(window.ShowInternal(true));

        // The whole sequence is compared, so an extra, missing or reordered hook fails the test.
        Assert.Equal(new[]
        {
            "open.Reset", "close.Reset", "ProbeWindow.OnShowBegin", "open.BeforeStart", "open.Play", "open.Played", "ProbeWindow.OnShowEnd",
        }, rig.Journal.Calls);
        // The animation collection is emptied by the end of the show, while the showtime
        // subscription lives on until the hide.
        Assert.Empty(window.ShowAnimations);
        Assert.Single(window.Showtime);
    }

    [Fact]
    public void ShowWithoutAnimation_PlaysNothing_AndEndsInTheSameStep()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "open", 1f, 0.2f, open: true);
        rig.Build();
        var window = rig.Entity<ProbeWindow>();

        var show = window.ShowInternal(false);

        // No frame is stepped after the call, so the show has to finish synchronously.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.DoesNotContain("open.Play", rig.Journal.Calls);
        Assert.Equal(rig.Journal.FrameOf("ProbeWindow.OnShowBegin"), rig.Journal.FrameOf("ProbeWindow.OnShowEnd"));
        Assert.True(window.IsOpen.Value);
    }

    [Fact]
    public void HideWithoutAnimation_ClearsShowtime_ResetsAndDisablesTheCanvasAtOnce()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "close", 0f, 0.2f, open: false);
        rig.Build();
        var window = rig.Entity<ProbeWindow>();
        rig.Await(window.ShowInternal(false));
        Assert.Single(window.Showtime);
        rig.Journal.Calls.Clear();

        var hide = window.HideInternal(false);

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Empty(window.Showtime);
        // "close.Play" is absent, yet the closing animation is still reset between the two hide
        // hooks.
        Assert.Equal(new[] { "ProbeWindow.OnHideBegin", "close.Reset", "ProbeWindow.OnHideEnd" }, rig.Journal.Calls);
        Assert.False(window.CanvasEnabled);
    }

    [Fact]
    public void ShowWithoutAnimation_DuringAnimatedHide_LetsTheHideFinishAndDisableTheCanvas()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "close", 0f, 0.5f, open: false);
        rig.Build();
        var window = rig.Entity<ProbeWindow>();
        rig.Await(window.ShowInternal(false));

        var hide = window.HideInternal(true);
        rig.Seconds(0.2);
        // An unanimated show does not cancel the running hide. At 0.2 s of 0.5 s the canvas is
        // still on; the hide then reaches its end and turns it off.
        rig.Await(window.ShowInternal(false));
        Assert.True(window.CanvasEnabled);
        rig.Await(hide);

        Assert.Equal(1, rig.Journal.Count("ProbeWindow.OnHideEnd"));
        Assert.False(window.CanvasEnabled);
    }

    [Fact]
    public void DelayedEntry_StartsHalfASecondOfRealTimeLater_EvenWhilePaused()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.Animation(template, "late", 1f, 0.1f, open: true, delay: 0.5f);
        rig.Build();
        var window = rig.Entity<ProbeWindow>();
        // Game time stands still from here, so a delay measured in scaled time would never end.
        Time.TimeScale = 0;
        var gameTime = Time.Now;

        var shownAt = Time.UnscaledNow;
        var show = window.ShowInternal(true);
        // 0.45 s falls just short of the 0.5 s delay; the next 0.1 s brings the total to 0.55 s,
        // past it.
        rig.Seconds(0.45);
        Assert.DoesNotContain("late.Play", rig.Journal.Calls);
        rig.Seconds(0.1);
        Assert.Contains("late.Play", rig.Journal.Calls);
        rig.Await(show);
        Assert.Equal(gameTime, Time.Now);
        // The 0.5 s delay plus the 0.1 s fade gives 0.6 s, with some room for frame steps.
        Assert.InRange(Time.UnscaledNow - shownAt, 0.55, 0.8);
    }

    [Fact]
    public void EmptyEntries_AreSkippedEverywhere()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        var opens = (List<Kestrix.Core.UI.UIEntity.AnimationData>)template.GetSerialized("OpenAnimations");
        opens.Add(new Kestrix.Core.UI.UIEntity.AnimationData());
        // Has a 3 s delay but no animation. The show below is done after one frame, which proves
        // that the delay is skipped along with the empty entry.
        opens.Add(new Kestrix.Core.UI.UIEntity.AnimationData { StartWithDelay = true, Delay = 3f });
        ((List<Kestrix.Core.UI.UIEntity.AnimationData>)template.GetSerialized("CloseAnimations")).Add(new Kestrix.Core.UI.UIEntity.AnimationData());
        rig.Build();
        var window = rig.Entity<ProbeWindow>();

        var show = window.ShowInternal(true);
        rig.Frames(1);
        Assert.True(show.IsCompletedSuccessfully);
        rig.Await(window.HideInternal(true));
        Assert.Equal(1, rig.Journal.Count("ProbeWindow.OnShowEnd"));
        Assert.Equal(1, rig.Journal.Count("ProbeWindow.OnHideEnd"));
        Assert.False(rig.Logs.Contains("Exception", LogLevel.Error));
    }

    [Fact]
    public void ClickOnAnyButtonOfAnyEntity_ExecutesUiButtonClickedOnce()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.ButtonOn(template, 0, 0);
        var panel = rig.Template<OtherPanel>();
        rig.ButtonOn(panel, 0, -500);
        var manager = rig.Build();
        var clicks = 0;
        // One subscription on the manager receives clicks from both the window's and the panel's
        // button.
        manager.UiButtonClicked.Subscribe(_ => clicks++);
        rig.Await(rig.Entity<ProbeWindow>().Show(false));
        rig.Await(rig.Entity<OtherPanel>().Show(false));
        rig.Frames(1);

        rig.Click(UiRig.At(0, 0));
        Assert.Equal(1, clicks);
        rig.Click(UiRig.At(0, -500));
        Assert.Equal(2, clicks);
        // There is no button at this position, so the count stays at 2.
        rig.Click(UiRig.At(0, 500));
        Assert.Equal(2, clicks);
    }
}
