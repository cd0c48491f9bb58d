/*
 * Checks how MInput turns pointer and touch events into taps, holds, swipes, joystick values and
 * movement. The tests build a UiRig and an InputRig, subscribe before the first event, then press,
 * move and release through the rig, and compare what the streams and properties gave. Pixel
 * figures assume a 1080 by 1920 screen, except where a test gives the rig another size. Serialized
 * settings go in through InputRig.Build, since they must be there before the manager wakes.
 */
using System.Numerics;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Input;
using Kestrix.Tests.UI;
using R3;

namespace Kestrix.Tests.Input;

public class MInputTests
{
    /// <summary>
    /// Half of 1080 is 540. A release exactly there still counts as left, and 540.5 is already
    /// right.
    /// </summary>
    [Theory]
    [InlineData(540f, false)]
    [InlineData(540.5f, true)]
    public void TapRelease_OnTheRightOfTheIntegerHalf_IsARightTap(float x, bool right)
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var calls = new List<string>();
        input.OnTap.Subscribe(_ => calls.Add("tap"));
        input.OnTapWithPosition.Subscribe(p => calls.Add("at:" + p.X));
        input.OnLeftTap.Subscribe(_ => calls.Add("left"));
        input.OnRightTap.Subscribe(_ => calls.Add("right"));

        rig.Click(new Vector2(x, 700));

        // The order matters too: the plain tap comes first, then the tap with its position, then
        // the side.
        Assert.Equal(new[] { "tap", "at:" + x, right ? "right" : "left" }, calls);
    }

    [Theory]
    [InlineData(0.8, true)]
    [InlineData(1.2, false)]
    public void Hold_ReportsItsLength_AndOnlyShortPressesAreTaps(double seconds, bool tap)
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var taps = 0;
        var started = 0;
        var held = -1f;
        input.OnTap.Subscribe(_ => taps++);
        input.OnHoldStarted.Subscribe(_ => started++);
        input.OnHoldReleased.Subscribe(s => held = s);

        rig.Press(new Vector2(300, 300));
        Assert.True(input.IsPressed.Value);
        // One step is left out because the hold also counts one frame beyond this wait, which
        // brings the reported length to exactly the given seconds.
        rig.Seconds(seconds - UiRig.Step);
        rig.Release(new Vector2(300, 300));

        Assert.Equal(1, started);
        Assert.Equal(seconds, held, 3);
        Assert.Equal(tap ? 1 : 0, taps);
        Assert.False(input.IsPressed.Value);
    }

    [Fact]
    public void WithTwoFingers_ThePressLastsUntilTheLastLifts_AndEachFingerMovesFromItsOwnPosition()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var started = 0;
        var released = new List<float>();
        var movements = new List<Vector2>();
        input.OnHoldStarted.Subscribe(_ => started++);
        input.OnHoldReleased.Subscribe(released.Add);
        input.CurrentPointerMovement.Subscribe(movements.Add);
        var touch = rig.Loop.Input;

        touch.FeedTouch(0, new Vector2(200, 300), true);
        rig.Frames(1);
        touch.FeedTouch(1, new Vector2(800, 1500), true);
        rig.Frames(1);
        touch.FeedTouch(0, new Vector2(240, 300), true);
        rig.Frames(1);
        Assert.Contains(new Vector2(40, 0), movements);
        // The fingers are 600 pixels apart in x and 1200 in y. Measuring one finger's movement
        // from the other's position would give a jump of over 1300 pixels.
        Assert.DoesNotContain(movements, m => m.Length() > 100);

        touch.FeedTouch(1, new Vector2(800, 1500), false);
        rig.Seconds(0.5);
        Assert.True(input.IsPressed.Value);
        Assert.Empty(released);

        touch.FeedTouch(0, new Vector2(240, 300), false);
        rig.Frames(1);
        Assert.False(input.IsPressed.Value);
        Assert.Equal(1, started);
        // The hold runs from the first finger's frame: two frames for the second finger and the
        // move, half a second of waiting, and one frame for the last lift.
        Assert.Equal(0.5 + 3 * UiRig.Step, Assert.Single(released), 3);
    }

    [Fact]
    public void SteadyRightwardDrag_SwipesAfter324PixelsThenEveryFurther486()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var rights = 0;
        var lefts = 0;
        input.OnSwipeRight.Subscribe(_ => rights++);
        input.OnSwipeLeft.Subscribe(_ => lefts++);
        var seen = new List<int>();

        rig.Drag(new Vector2(20, 960), new Vector2(162, 0), 6, _ => seen.Add(rights));

        // The distances after the six moves are 162, 324, 486, 648, 810 and 972. The first swipe
        // comes at 324 and the second at 324 + 486 = 810; a third would need 1296.
        Assert.Equal(new[] { 0, 1, 1, 1, 2, 2 }, seen);
        Assert.Equal(0, lefts);
    }

    [Fact]
    public void FingerThatRests_ResetsTheAxisSwipe_SoTheFirstThresholdAppliesFromWhereItRested()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var rights = 0;
        input.OnSwipeRight.Subscribe(_ => rights++);

        rig.Drag(new Vector2(20, 960), new Vector2(162, 0), 2);
        Assert.Equal(1, rights);
        // The finger stays down here, at the place where the two moves of 162 ended.
        var rest = new Vector2(20 + 324, 960);
        rig.Seconds(0.6);
        rig.MoveTo(rest + new Vector2(323, 0));
        Assert.Equal(1, rights);
        // Without the reset the next swipe would need 486 pixels. Firing between 323 and 325 shows
        // that the first threshold of 324 applies again, counted from the resting place.
        rig.MoveTo(rest + new Vector2(325, 0));
        Assert.Equal(2, rights);
    }

    [Fact]
    public void AreaFactor_ScalesDistancesByTheRatioOfPixelCounts()
    {
        using var rig = new UiRig(720, 1280);
        var input = InputRig.Build(rig);

        // 720 * 1280 is 921600 pixels, 4/9 of the 2073600 of a 1080 by 1920 screen, so 100 becomes
        // about 44.4 and 150 below about 66.7.
        Assert.Equal(100f * 720 * 1280 / 2073600f, (float)input.GetSerialized("SwipeResetDistance"), 3);
        Assert.Equal(150f * 720 * 1280 / 2073600f, (float)input.GetSerialized("SJoystickMaxInputDistanceFromAnchor"), 3);
    }

    /// <summary>
    /// The dead zone ends at 10 pixels and full deflection is at 150, so 80 gives (80 - 10) / (150
    /// - 10) = 0.5. Five pixels lie inside the dead zone, and 300 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(80f, 0.5f)]
    [InlineData(5f, 0f)]
    [InlineData(300f, 1f)]
    public void StaticJoystick_MapsDistanceFromTheAnchorBetweenDeadZoneAndFullDeflection(float distance, float value)
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var anchor = new Vector2(400, 800);

        rig.Press(anchor);
        rig.MoveTo(anchor + new Vector2(distance, 0));

        Assert.Equal(anchor, input.StaticJoystickInputStartPoint.Value);
        Assert.Equal(value, input.CurrentStaticJoystickInput.Value.X, 4);
        Assert.Equal(0f, input.CurrentStaticJoystickInput.Value.Y, 4);
        Assert.Equal(distance >= 10f, input.StaticJoystickInputActive.Value);
    }

    [Fact]
    public void DynamicJoystick_WithoutSmoothing_PullsTheAnchorToHalfTheMaximumBehindTheFinger()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig, ("UseSmoothAnchorMovement", false));
        var anchor = new Vector2(300, 800);

        rig.Press(anchor);
        rig.MoveTo(anchor + new Vector2(400, 0));

        // The finger is 400 pixels from the press and the anchor has followed by 310, which leaves
        // 90 between them. With 10 and 150 as limits, that gives the (90 - 10) / (150 - 10) = 80 /
        // 140 checked below.
        Assert.Equal(anchor + new Vector2(310, 0), input.DynamicJoystickInputStartPoint.Value);
        Assert.True(input.DynamicJoystickInputActive.Value);
        Assert.Equal(80f / 140f, input.CurrentDynamicJoystickInput.Value.X, 4);
        rig.Release(anchor + new Vector2(400, 0));
        Assert.Equal(Vector2.Zero, input.CurrentDynamicJoystickInput.Value);
        Assert.False(input.DynamicJoystickInputActive.Value);
    }

    [Fact]
    public void MaximumDistanceOfZero_ActsAsOnePixel()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig, ("SJoystickMaxInputDistanceFromAnchor", 0f), ("SJoystickMinInputDistanceFromAnchor", 0f));

        rig.Press(new Vector2(400, 800));
        rig.MoveTo(new Vector2(400, 800.5f + 10));

        // With both distances at zero the range to divide by would be zero too. Taken as one
        // pixel, the 10.5 pixels moved are clamped to full deflection instead of giving NaN or
        // infinity.
        Assert.Equal(new Vector2(0, 1), input.CurrentStaticJoystickInput.Value);
    }

    [Fact]
    public void PointerMovement_FollowsDragEvents_AndFallsToZeroWhenTheyStop()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var drags = new List<Vector2>();
        input.DragMovement.Subscribe(d => drags.Add(d));

        rig.Press(new Vector2(500, 500));
        rig.MoveTo(new Vector2(530, 500));
        Assert.Equal(new Vector2(30, 0), input.CurrentPointerMovement.Value);
        rig.MoveTo(new Vector2(550, 510));
        Assert.Equal(new Vector2(20, 10), input.CurrentPointerMovement.Value);
        rig.Frames(1);
        Assert.Equal(Vector2.Zero, input.CurrentPointerMovement.Value);

        // DragMovement shows neither the 30-pixel move that begins the drag nor the return to zero
        // after the last move, although CurrentPointerMovement gave both.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(20, 10) }, drags);
    }

    [Fact]
    public void PressOnInteractiveUiAboveTheImage_NeverReachesTheGestures()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        // Added after the input area under the same canvas, the button is the later sibling and so
        // lies above the image for raycasts.
        var button = Engine.Scenes.SceneObject.Create<Engine.UI.RectTransform>("Button", Engine.UI.UISystem.Current.Canvases[0].Transform).SceneObject;
        button.AddComponent<Engine.UI.Image>();
        button.AddComponent<Engine.UI.Button>();
        var downs = 0;
        input.OnPointerDown.Subscribe(_ => downs++);
        rig.Frames(1);

        rig.Click(UiRig.At(0, 0));
        rig.Click(UiRig.At(300, 300));

        // Two clicks, one press: only the click clear of the button gets through to the image.
        Assert.Equal(1, downs);
        Assert.Same(input, Managers.Resolve<MInput>());
    }
}
