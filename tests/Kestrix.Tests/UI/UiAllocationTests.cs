/*
 * Checks that UI frames allocate no managed memory once warmed up: idle, with the focus moving,
 * and with the pointer hovering. Each test builds a rig, runs the same kind of work once so that
 * first-use costs fall outside the measurement, then repeats it inside Allocations.OnThisThread.
 * That counter sees the calling thread alone, so the frames must run there.
 */
using Kestrix.Tests.Input;
using Tests.Support;

namespace Kestrix.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void IdleFrames_WithTheManagerItsEntitiesAndTheInputManager_AllocateNothing()
    {
        using var rig = new UiRig();
        var window = rig.Template<ProbeWindow>();
        rig.ButtonOn(window, 0, 0);
        rig.Animation(window, "open", 1f, 0.2f, open: true);
        rig.Template<ProbePanel>();
        rig.TransitionTemplate<CoverTransition>("CrossFade");
        var manager = rig.Build();
        InputRig.Build(rig);
        rig.Await(manager.ShowWindow<ProbeWindow>(true));
        rig.Await(manager.ShowPanel<ProbePanel>(false));
        rig.Await(manager.FadeOut(0.2f));
        rig.Frames(60);

        // The result must be exactly zero, so a single small object in any of the 600 frames fails
        // the test.
        var allocated = Allocations.OnThisThread(() => rig.Frames(600));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void FramesWithTheFocusShown_AndItsKeys_AllocateNothing()
    {
        using var rig = new UiRig();
        var window = rig.Template<ProbeWindow>();
        rig.ButtonOn(window, 0, 300);
        rig.ButtonOn(window, 0, -300);
        var manager = rig.Build();
        rig.Await(manager.ShowWindow<ProbeWindow>(false));
        void Tab()
        {
            rig.Loop.Input.FeedKey(Engine.Input.Key.Tab, true);
            rig.Frames(1);
            rig.Loop.Input.FeedKey(Engine.Input.Key.Tab, false);
            rig.Frames(1);
        }
        Tab();
        rig.Frames(10);

        var allocated = Allocations.OnThisThread(() =>
        {
            // Fifty taps are 100 frames in which the focus goes back and forth between the two
            // buttons.
            for (var i = 0; i < 50; i++) Tab();
            rig.Frames(300);
        });

        // Guards against an empty success: without a focused button the zero would prove nothing.
        Assert.NotNull(manager.Focus.Focused);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void HoveringOverTheUi_AfterWarmUp_AllocatesNothing()
    {
        using var rig = new UiRig();
        var window = rig.Template<ProbeWindow>();
        rig.ButtonOn(window, 0, 0);
        var manager = rig.Build();
        InputRig.Build(rig);
        rig.Await(manager.ShowWindow<ProbeWindow>(false));

        void Hover()
        {
            // Sweeps from (-200, 0) to (180, 190) in 20 moves, and the next sweep jumps back to
            // the start.
            for (var i = 0; i < 20; i++) rig.MoveTo(UiRig.At(i * 20 - 200, i * 10));
        }

        Hover();
        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 10; i++) Hover();
        });

        Assert.Equal(0, allocated);
    }
}
