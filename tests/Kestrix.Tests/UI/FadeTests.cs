/*
 * Checks the full-screen fade: its alpha, its colour, its blocking of input and the tasks handed
 * to callers. UiRig builds the manager, either covered or clear, and steps time or waits for a
 * task. Fades are started on the manager itself or through the static UIM, which needs a built
 * manager. Starting a new fade while another runs replaces the motion but leaves the earlier task
 * to finish.
 */
using Engine;
using Engine.Logging;
using Engine.Timing;
using Kestrix.Core.UI;
using R3;

namespace Kestrix.Tests.UI;

public class FadeTests
{
    [Fact]
    public void FadeOut_StartedDuringAFade_TakesOverFromItsAlpha_AndBothCallersKeepTheirTimers()
    {
        using var rig = new UiRig();
        var manager = rig.Build(startFaded: false);
        var start = Time.Now;

        var fade = manager.Fade(0.5f);
        Assert.True(manager.FadeBlocksInput);
        rig.Seconds(0.2);
        var stoppedAt = manager.FadeAlpha;
        // At a steady rate 0.2 s of a 0.5 s fade gives 0.4; the range leaves room for frame
        // rounding and easing.
        Assert.InRange(stoppedAt, 0.25f, 0.45f);
        var fadeOut = manager.FadeOut(1f);
        rig.Frames(1);
        Assert.True(manager.FadeAlpha <= stoppedAt);

        rig.Await(fade);
        // The first task ends on its own 0.5 s schedule although its motion was taken over at 0.2
        // s. The fade-out is then only 0.3 s into its 1 s, so the screen is partly covered and
        // input is still blocked.
        Assert.InRange(Time.Now - start, 0.5, 0.55);
        Assert.True(manager.FadeBlocksInput);
        Assert.InRange(manager.FadeAlpha, 0.1f, stoppedAt);

        rig.Await(fadeOut);
        Assert.Equal(0f, manager.FadeAlpha);
        Assert.False(manager.FadeBlocksInput);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 0f, false)]
    public void ZeroDurationFades_TakeEffectAtOnce(bool cover, float alpha, bool blocks)
    {
        using var rig = new UiRig();
        // Starts in the opposite state, so the expected alpha cannot simply be the starting one.
        var manager = rig.Build(startFaded: !cover);

        var task = cover ? manager.Fade(0f) : manager.FadeOut(0f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(alpha, manager.FadeAlpha);
        Assert.Equal(blocks, manager.FadeBlocksInput);
    }

    /// <summary>
    /// The red, green and blue parts are taken over, but the given alpha of 0.3 is replaced by 1.
    /// </summary>
    [Fact]
    public void FadeColour_KeepsItsImageOpaque_WhateverAlphaItIsGiven()
    {
        using var rig = new UiRig();
        var manager = rig.Build();

        UIM.SetFadeColor(new Color(0.2f, 0.4f, 0.6f, 0.3f));

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), manager.FadeColor);
    }

    [Fact]
    public void PausedGame_HoldsAFadeWhereItIs_UntilTimeRuns()
    {
        using var rig = new UiRig();
        var manager = rig.Build(startFaded: true);
        Time.TimeScale = 0;

        var fadeOut = UIM.FadeOut(0.5f);
        // Four times the length of the fade, yet alpha must stay at 1 because the fade runs on
        // scaled time.
        rig.Seconds(2);
        Assert.False(fadeOut.IsCompleted);
        Assert.Equal(1f, manager.FadeAlpha);

        Time.TimeScale = 1;
        rig.Await(fadeOut);
        Assert.Equal(0f, manager.FadeAlpha);
    }

    [Fact]
    public void PressDuringAFade_ReachesNothingBelowTheFadeLayer()
    {
        using var rig = new UiRig();
        var template = rig.Template<ProbeWindow>();
        rig.ButtonOn(template, 0, 0);
        var manager = rig.Build(startFaded: false);
        rig.Await(manager.ShowWindow<ProbeWindow>(false));
        var button = rig.Entity<ProbeWindow>().SceneObject.GetComponentInChildren<Engine.UI.Button>();
        var clicks = 0;
        var uiClicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        manager.UiButtonClicked.Subscribe(_ => uiClicks++);
        rig.Frames(1);
        rig.Click(UiRig.At(0, 0));
        // Proves that the click reaches the button when nothing covers it, so the unchanged counts
        // later can be put down to the fade.
        Assert.Equal(1, clicks);

        var fadeOut = manager.FadeOut(0.5f);
        rig.Await(manager.Fade(0.3f));
        rig.Click(UiRig.At(0, 0));
        // Blocking must last while the cover is clearing too, so the next click comes three frames
        // into the fade-out.
        var duringFadeOut = manager.FadeOut(0.5f);
        rig.Frames(3);
        rig.Click(UiRig.At(0, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(1, uiClicks);

        rig.Await(duringFadeOut);
        // The first fade-out was replaced at once, but its task still has to complete.
        rig.Await(fadeOut);
        rig.Click(UiRig.At(0, 0));
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// No manager is built here, so the call must log an error and return without throwing.
    /// </summary>
    [Fact]
    public void FacadeWithoutAManager_LogsAndDoesNothing()
    {
        using var rig = new UiRig();

        UIM.SetFadeColor(Color.Black);

        Assert.True(rig.Logged("[MUI]: Action failed. UI Manager is not initialized yet.", LogLevel.Error));
    }
}
