/*
 * Checks how presses, moves, releases and touches become clicks, drags and button states. Each
 * test builds a canvas with the fixture, steps a frame so the objects are laid out, plays the
 * pointer and then looks at click counts, selection states or the lines of a PointerLog. Positions
 * given to At are offsets from the screen centre, the same ones the fixture uses to place buttons.
 * Input that is fed directly takes effect with the next step, so a test that needs separate phases
 * steps between them.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using R3;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// A button that records its state changes by overriding the virtual hook, so a test can see
    /// the order and the instant flag and not only the current state.
    /// </summary>
    private sealed class StateLog : Button
    {
        public readonly List<(SelectionState State, bool Instant)> Transitions = new();

        /// <summary>
        /// Records first and then calls the base, which still has to run for the tint that the test
        /// reads from the image.
        /// </summary>
        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            Transitions.Add((state, instant));
            base.DoStateTransition(state, instant);
        }
    }

    [Fact]
    public void ClickOnAButton_FiresOnce_AndReleaseElsewhereDoesNot()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var button = ButtonAt("Play", canvas, 0, 0);
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        loop.Step(Step);

        Click(loop, At(10, 10));
        Assert.Equal(1, clicks);

        // The button reaches 100 x 50 pixels from its centre, so (10, 10) is inside and (400, 400)
        // outside. Press and release must both be on it: neither leaving before the release nor
        // arriving after the press counts.
        Press(loop, At(10, 10));
        MoveTo(loop, At(400, 400));
        Release(loop, At(400, 400));
        Assert.Equal(1, clicks);

        Press(loop, At(400, 400));
        MoveTo(loop, At(0, 0));
        Release(loop, At(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ButtonStates_FollowPressAndInteractable_ThroughTheVirtualHook()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var image = Box("Btn", canvas, 0, 0, 200, 100);
        var button = image.SceneObject.AddComponent<StateLog>();
        loop.Step(Step);
        // The first state is applied instantly, so a new button does not fade in from another
        // colour.
        Assert.Equal((SelectionState.Normal, true), button.Transitions[0]);

        Press(loop, At(0, 0));
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        Release(loop, At(0, 0));
        // A button that was clicked stays selected and does not go back to Normal.
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);

        button.Interactable = false;
        // The setter triggers the transition itself, before any frame runs. It is not instant, so
        // the tint needs the frames below to reach the disabled colour.
        Assert.Equal((SelectionState.Disabled, false), button.Transitions[^1]);
        loop.RunFrames(20, Step);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.TintColor);

        // Shown again after being hidden: the state is shown at once.
        button.Interactable = true;
        image.SceneObject.SetActive(false);
        loop.Step(Step);
        image.SceneObject.SetActive(true);
        loop.Step(Step);
        // The last entry must be the one from showing the object again; a fade here would let the
        // player see the old colour first.
        Assert.True(button.Transitions[^1].Instant);
    }

    [Fact]
    public void FullScreenBlocker_SwallowsThePress()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var button = ButtonAt("Play", canvas, 0, 0);
        var log = button.SceneObject.AddComponent<PointerLog>();
        // Created after the button under the same canvas, so it lies on top and takes the hit.
        var fade = Fill("Fade", canvas).SceneObject.AddComponent<Image>();
        // Alpha 0 makes the image invisible but does not stop it from blocking; only RaycastTarget
        // decides that.
        fade.Color = Color.Black.WithAlpha(0);
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        loop.Step(Step);

        Click(loop, At(0, 0));
        Assert.Equal(0, clicks);
        // The log is on the button's own object, so an empty list means that not even an enter
        // event got through.
        Assert.Empty(log.Lines);

        fade.RaycastTarget = false;
        loop.Step(Step);
        Click(loop, At(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ButtonInANonInteractableGroup_IgnoresClicks_AndShowsDisabled()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var button = ButtonAt("Buy", canvas, 0, 0);
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        // Only the group on the canvas is switched off. The button's own Interactable is
        // untouched, yet IsInteractable() and the shown state follow the group.
        group.Interactable = false;
        loop.Step(Step);

        Click(loop, At(0, 0));
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);

        group.Interactable = true;
        loop.Step(Step);
        Click(loop, At(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandler()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var button = ButtonAt("Btn", canvas, 0, 0);
        var label = Fill("Label", button).SceneObject.AddComponent<Text>();
        label.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        loop.Step(Step);

        // The hit is the label that covers the button, so the click below counts only because it
        // passes up to the parent that handles it.
        Assert.Same(label, UISystem.Current.Raycast(At(0, 0)).Graphic);
        Click(loop, At(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_BeginsPastTheThreshold_AndEndsAfterTheRelease()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var area = Fill("Area", canvas);
        area.SceneObject.AddComponent<Image>();
        var areaLog = area.SceneObject.AddComponent<PointerLog>();
        var trigger = area.SceneObject.AddComponent<EventTrigger>();
        var positions = new List<Vector2>();
        trigger.On(EventTriggerType.Drag).Subscribe(e => positions.Add(e.Position));
        loop.Step(Step);

        Press(loop, At(0, 0));
        // Six pixels are not enough. The next move adds six more and starts the drag, so the
        // distance is measured from the press and not from frame to frame.
        MoveTo(loop, At(6, 0));
        Assert.DoesNotContain("Area:BeginDrag", areaLog.Lines);
        MoveTo(loop, At(12, 0));
        // Repeats the position on purpose: a frame without movement must add no Drag line.
        MoveTo(loop, At(12, 0));
        MoveTo(loop, At(20, 5));
        Release(loop, At(20, 5));

        // No drag event for the frame without movement; the release still clicks the same object.
        Assert.Equal(new[] { "Area:Down", "Area:BeginDrag", "Area:Drag6,0", "Area:Drag8,5", "Area:Up", "Area:Click", "Area:EndDrag" },
            areaLog.Without("Enter").Where(l => !l.EndsWith(":Exit")));
        // Drag deltas are per frame: 12 - 6 gives "Drag6,0", then (20, 5) - (12, 0) gives
        // "Drag8,5". Listeners on the trigger get the same two events, with absolute positions.
        Assert.Equal(new[] { At(12, 0), At(20, 5) }, positions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RightAndMiddleButtons_DriveNoPointer_NeitherPressNorDrag(int button)
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var area = Fill("Area", canvas);
        area.SceneObject.AddComponent<Image>();
        var log = area.SceneObject.AddComponent<PointerLog>();
        loop.Step(Step);

        loop.Input.FeedPointerButton(button, true, At(0, 0));
        loop.Step(Step);
        MoveTo(loop, At(80, 0));
        loop.Input.FeedPointerButton(button, false, At(80, 0));
        loop.Step(Step);

        // The input layer did see the button go up, which shows that the events were left out by
        // the UI and not lost on the way.
        Assert.True(loop.Input.GetPointerButtonUp(button));
        // Enter and exit are allowed, since hovering follows the position whatever button is held.
        Assert.DoesNotContain(log.Lines, l => !l.EndsWith(":Enter") && !l.EndsWith(":Exit"));
        Assert.Equal(0, loop.Input.TouchCount);
    }

    /// <summary>
    /// The limit is inclusive: with a threshold of 10, moving 9 pixels does nothing and moving
    /// exactly 10 begins the drag.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    [InlineData(30f, true)]
    public void DragThreshold_IsConfigurablePixels(float distance, bool drags)
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var area = Fill("Area", canvas);
        area.SceneObject.AddComponent<Image>();
        var log = area.SceneObject.AddComponent<PointerLog>();
        EventSystem.Current.DragThreshold = 10;
        loop.Step(Step);

        Press(loop, At(0, 0));
        MoveTo(loop, At(0, distance));
        Assert.Equal(drags, log.Lines.Contains("Area:BeginDrag"));
    }

    [Fact]
    public void PressOnAButton_ThenDragToAParentArea_CancelsTheClick()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var area = Fill("Area", canvas);
        area.SceneObject.AddComponent<Image>();
        var trigger = area.SceneObject.AddComponent<EventTrigger>();
        var drags = 0;
        trigger.On(EventTriggerType.Drag).Subscribe(_ => drags++);
        // A child of the area without a drag listener of its own, so the press belongs to the
        // button and the drag to the area.
        var button = ButtonAt("Btn", area, 0, 0);
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        loop.Step(Step);

        Press(loop, At(0, 0));
        MoveTo(loop, At(50, 0));
        // (50, 0) is still inside the button, so it is the start of the drag that ends the pressed
        // state, not leaving the button.
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
        MoveTo(loop, At(0, 0));
        Release(loop, At(0, 0));

        // Both moves count as drags, and releasing back on the button does not bring the click
        // back. When the pressed object handles the drag itself, the click survives, as the drag
        // test above shows.
        Assert.Equal(2, drags);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void MultitouchOff_FollowsOnlyTheFirstFinger()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var left = ButtonAt("Left", canvas, -300, 0);
        var right = ButtonAt("Right", canvas, 300, 0);
        var leftClicks = 0;
        var rightClicks = 0;
        left.OnClick.Subscribe(_ => leftClicks++);
        right.OnClick.Subscribe(_ => rightClicks++);
        loop.Step(Step);

        // Finger 1 goes down and up while finger 0 is held. The step after each call gives every
        // phase its own frame.
        void TwoFingerTap()
        {
            loop.Input.FeedTouch(0, At(-300, 0), true);
            loop.Step(Step);
            loop.Input.FeedTouch(1, At(300, 0), true);
            loop.Step(Step);
            loop.Input.FeedTouch(1, At(300, 0), false);
            loop.Step(Step);
            loop.Input.FeedTouch(0, At(-300, 0), false);
            loop.Step(Step);
        }

        TwoFingerTap();
        Assert.Equal((1, 1), (leftClicks, rightClicks));

        Engine.Input.UserInput.MultiTouchEnabled = false;
        TwoFingerTap();
        // Only the left count rises from 1 to 2; the second finger is ignored while the first is
        // down.
        Assert.Equal((2, 1), (leftClicks, rightClicks));
    }

    [Fact]
    public void HandlerThatThrows_IsLogged_AndOthersStillRun()
    {
        var loop = NewLoop();
        var sink = new Engine.Logging.MemoryLogSink();
        Engine.Logging.Log.AddSink(sink);
        try
        {
            var canvas = Canvas("Canvas");
            var area = Fill("Area", canvas);
            area.SceneObject.AddComponent<Image>();
            var trigger = area.SceneObject.AddComponent<EventTrigger>();
            var order = new List<int>();
            // The throwing listener comes first, so a 2 in the list proves that the later ones
            // still run. The third is disposed before the press and must leave no 3.
            trigger.AddListener(EventTriggerType.PointerDown, _ => throw new InvalidOperationException("boom"));
            trigger.AddListener(EventTriggerType.PointerDown, _ => order.Add(2));
            var removed = trigger.AddListener(EventTriggerType.PointerDown, _ => order.Add(3));
            removed.Dispose();
            loop.Step(Step);

            Press(loop, At(0, 0));

            Assert.Equal(new[] { 2 }, order);
            Assert.True(sink.Contains("boom", Engine.Logging.LogLevel.Error));
        }
        finally
        {
            // The sink is taken out even when an assertion fails, so it does not go on collecting.
            Engine.Logging.Log.RemoveSink(sink);
        }
    }
}
