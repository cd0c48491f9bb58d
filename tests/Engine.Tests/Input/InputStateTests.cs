/*
 * Feeds pointer, touch and key events into an engine's input state and checks what the static
 * UserInput reports after each step. Events wait in a queue until the next input step, and a press
 * and a release of the same button, key or finger are never taken in one frame. The mouse also
 * shows up as a touch, so many tests read it through GetTouch. Further tests cover positions that
 * are not finite, the merging of waiting moves and the limit on the queue.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Each test case gets its own instance from xUnit, and with it a new engine with an empty
    /// queue.
    /// </summary>
    private readonly EngineLoop _loop = EngineLoop.Create();
    private InputState State => _loop.Input;

    [Fact]
    public void EventsReachTheEngineAtTheNextInputStep()
    {
        State.FeedPointerMove(new Vector2(10, 20));
        // Before the step the frame still reads the old position, so input cannot change halfway
        // through a frame.
        Assert.Equal(Vector2.Zero, Engine.Input.UserInput.PointerPosition);
        _loop.Step(0.1);
        Assert.Equal(new Vector2(10, 20), Engine.Input.UserInput.PointerPosition);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_AreSpreadOverTwoFrames()
    {
        State.FeedPointerButton(0, true, new Vector2(5, 5));
        State.FeedPointerButton(0, false, new Vector2(5, 5));
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetPointerButtonDown(0));
        Assert.False(Engine.Input.UserInput.GetPointerButtonUp(0));
        Assert.Equal(TouchPhase.Began, Engine.Input.UserInput.GetTouch(0).Phase);
        // The release was queued behind its press and is taken here. The touch reads Ended for
        // this one frame and is gone in the next.
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetPointerButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Engine.Input.UserInput.GetTouch(0).Phase);
        _loop.Step(0.1);
        Assert.Equal(0, Engine.Input.UserInput.TouchCount);
    }

    [Fact]
    public void MouseDrag_IsATouchThatMoves_WithItsDelta()
    {
        State.FeedPointerButton(0, true, new Vector2(100, 100));
        _loop.Step(0.1);
        State.FeedPointerMove(new Vector2(130, 100));
        State.FeedPointerMove(new Vector2(150, 90));
        _loop.Step(0.1);
        var t = Engine.Input.UserInput.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // The delta spans both moves of the frame, from (100, 100) to (150, 90), and not just the
        // last one.
        Assert.Equal(new Vector2(50, -10), t.DeltaPosition);
        // With nothing fed, the touch stays but turns Stationary and its delta goes back to zero.
        _loop.Step(0.1);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.UserInput.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, Engine.Input.UserInput.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void TheLatestPress_SaysWhetherTheMouseOrAFingerMadeIt()
    {
        // Both make touch 0; only the latest press counts, whichever was released first.
        State.FeedTouch(3, new Vector2(10, 10), true);
        _loop.Step(0.1);
        Assert.False(Engine.Input.UserInput.LastPressFromMouse);

        State.FeedPointerButton(0, true, new Vector2(20, 20));
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.LastPressFromMouse);
        // Neither letting go of the button nor moving afterwards is a press, so the answer stays
        // with the mouse even while finger 3 is still down.
        State.FeedPointerButton(0, false, new Vector2(20, 20));
        State.FeedPointerMove(new Vector2(40, 40));
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.LastPressFromMouse);

        // Finger 3 must be lifted and finger 1 put down for a new press. Another call for finger 3
        // alone would only continue its touch.
        State.FeedTouch(3, new Vector2(10, 10), false);
        State.FeedTouch(1, new Vector2(30, 30), true);
        _loop.Step(0.1);
        Assert.False(Engine.Input.UserInput.LastPressFromMouse);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void MultitouchSwitch_LimitsTheReportedTouches(bool multitouch, int expected)
    {
        Engine.Input.UserInput.MultiTouchEnabled = multitouch;
        State.FeedTouch(1, new Vector2(1, 1), true);
        State.FeedTouch(2, new Vector2(2, 2), true);
        _loop.Step(0.1);
        Assert.Equal(expected, Engine.Input.UserInput.TouchCount);
        // With the switch off, the finger that came first is the one kept.
        Assert.Equal(1, Engine.Input.UserInput.GetTouch(0).FingerId);
    }

    [Fact]
    public void Keys_HaveDownHeldAndUp()
    {
        State.FeedKey(Key.Space, true);
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetKeyDown(Key.Space));
        // Down is true only in the frame that takes the press, while the key reads as held until
        // its release.
        _loop.Step(0.1);
        Assert.False(Engine.Input.UserInput.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.UserInput.GetKey(Key.Space));
        State.FeedKey(Key.Space, false);
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetKeyUp(Key.Space));
        Assert.False(Engine.Input.UserInput.GetKey(Key.Space));
    }

    /// <summary>
    /// Covers NaN and both infinities, on either axis and on both at once.
    /// </summary>
    public static TheoryData<Vector2> BrokenPositions => new()
    {
        new Vector2(float.NaN, 5), new Vector2(5, float.PositiveInfinity), new Vector2(float.NegativeInfinity, float.NaN),
    };

    [Theory]
    [MemberData(nameof(BrokenPositions))]
    public void NonFinitePositions_NeverReachTheFrame_ButTheirPressesAndReleasesStillDo(Vector2 broken)
    {
        // Gives the pointer a good position first, which the broken events below have to fall back
        // on.
        State.FeedPointerMove(new Vector2(40, 50));
        _loop.Step(0.1);
        State.FeedPointerMove(broken);
        State.FeedPointerButton(0, true, broken);
        _loop.Step(0.1);
        Assert.Equal(new Vector2(40, 50), Engine.Input.UserInput.PointerPosition);
        Assert.True(Engine.Input.UserInput.GetPointerButtonDown(0));
        Assert.Equal(new Vector2(40, 50), Engine.Input.UserInput.GetTouch(0).Position);
        // Falling back on the last position means the pointer has not moved, so the delta must be
        // zero and not NaN.
        Assert.Equal(Vector2.Zero, Engine.Input.UserInput.PointerDelta);

        State.FeedPointerButton(0, false, broken);
        // Finger 3 has no earlier good position to fall back on, while finger 4 starts with one.
        // After the next two steps finger 4 is the touch at index 0.
        State.FeedTouch(3, broken, true);
        State.FeedTouch(4, new Vector2(7, 8), true);
        _loop.Step(0.1);
        State.FeedTouch(4, broken, true);
        State.FeedTouch(4, broken, false);
        _loop.Step(0.1);
        var finger = Engine.Input.UserInput.GetTouch(0);
        // The broken move and release of finger 4 end its touch at (7, 8), its last good position,
        // without any movement.
        Assert.Equal((4, TouchPhase.Ended, new Vector2(7, 8), Vector2.Zero), (finger.FingerId, finger.Phase, finger.Position, finger.DeltaPosition));
        Assert.Equal(new Vector2(40, 50), Engine.Input.UserInput.PointerPosition);
    }

    [Fact]
    public void AWaitingRelease_HoldsBackOnlyItsOwnPointer()
    {
        State.FeedPointerButton(0, true, new Vector2(1, 1));
        State.FeedPointerButton(0, false, new Vector2(2, 2));
        State.FeedPointerMove(new Vector2(3, 3));
        State.FeedKey(Key.Space, true);
        State.FeedTouch(5, new Vector2(9, 9), true);
        // Takes the pointer's press, the key and finger 5. The pointer's release has to wait, and
        // its later move waits behind it, so the position is still (1, 1). The two touches are the
        // mouse and the finger.
        _loop.Step(0.1);

        Assert.True(Engine.Input.UserInput.GetKeyDown(Key.Space));
        Assert.Equal(2, Engine.Input.UserInput.TouchCount);
        Assert.Equal(new Vector2(1, 1), Engine.Input.UserInput.PointerPosition);
        _loop.Step(0.1);
        Assert.True(Engine.Input.UserInput.GetPointerButtonUp(0));
        // The release is seen where it happened; the move after it comes a frame later.
        Assert.Equal(new Vector2(2, 2), Engine.Input.UserInput.PointerPosition);
        _loop.Step(0.1);
        Assert.Equal(new Vector2(3, 3), Engine.Input.UserInput.PointerPosition);
        Assert.Equal(0, State.QueuedCount);
    }

    [Fact]
    public void WaitingMovesOfOnePointer_MergeIntoOne_KeepingTheWholeDelta()
    {
        State.FeedTouch(2, new Vector2(10, 10), true);
        State.FeedTouch(2, new Vector2(10, 10), false);
        State.FeedTouch(2, new Vector2(10, 10), true);
        for (var i = 1; i <= 500; i++)
        {
            State.FeedTouch(2, new Vector2(10 + i, 10), true);
            State.FeedPointerMove(new Vector2(i, i));
        }
        // Three presses and releases of finger 2, one merged move for that finger and one for the
        // pointer make 5, although 1000 moves were fed.
        Assert.Equal(5, State.QueuedCount);

        // The three steps take the finger's press, its release and its second press, one per
        // frame. The merged move must not overtake that second press, so the touch still begins at
        // (10, 10).
        _loop.Step(0.1);
        _loop.Step(0.1);
        _loop.Step(0.1);
        var t = Engine.Input.UserInput.GetTouch(0);
        Assert.Equal((TouchPhase.Began, new Vector2(10, 10)), (t.Phase, t.Position));
        Assert.Equal(new Vector2(500, 500), Engine.Input.UserInput.PointerPosition);
        _loop.Step(0.1);
        t = Engine.Input.UserInput.GetTouch(0);
        // The merged move keeps the last position, 10 + 500 = 510, and its delta covers the whole
        // way from the press.
        Assert.Equal((TouchPhase.Moved, new Vector2(510, 10), new Vector2(500, 0)), (t.Phase, t.Position, t.DeltaPosition));
    }

    [Fact]
    public void AFlood_IsBounded_DroppingMovesFirst_WithOneWarning_AndNoPressLosesItsRelease()
    {
        // The log is shared by the whole process, so the sink is taken out again in the finally
        // block.
        var sink = new Engine.Logging.MemoryLogSink();
        Engine.Logging.Log.AddSink(sink);
        try
        {
            // Many clicks of a key and of the right button, each followed by a move of a finger: the
            // clicks can only drain one press or release a frame.
            State.FeedTouch(1, Vector2.Zero, true);
            // Even turns press and odd turns release, which gives 2500 pairs for the key and for
            // the button. The last turn, 4999, is a release, so nothing may be left held at the
            // end.
            for (var i = 0; i < 5000; i++)
            {
                State.FeedKey(Key.A, i % 2 == 0);
                State.FeedPointerButton(1, i % 2 == 0, new Vector2(i, 0));
                State.FeedTouch(1, new Vector2(0, i + 1), true);
            }
            // The queue may pass its limit by a few entries, so the check allows 8 more.
            Assert.InRange(State.QueuedCount, 1, InputState.MaxQueued + 8);
            Assert.Single(sink.Entries, e => e.Message.Contains("[InputState]"));

            int downs = 0, ups = 0, frames = 0;
            // Steps until the queue is empty, counting the right button's presses and releases.
            // The cap on frames keeps a queue that never drains from hanging the test, and the
            // check after the loop tells the two endings apart.
            while (State.QueuedCount > 0 && frames++ < 4 * InputState.MaxQueued)
            {
                _loop.Step(0.02);
                if (Engine.Input.UserInput.GetPointerButtonDown(1)) downs++;
                if (Engine.Input.UserInput.GetPointerButtonUp(1)) ups++;
            }
            Assert.Equal(0, State.QueuedCount);
            Assert.Equal(downs, ups);
            // Up to 2500 presses were fed, and some may be dropped by the limit. The lower bound
            // makes sure that a good share got through, since equal counts alone would also hold
            // for none.
            Assert.InRange(downs, InputState.MaxQueued / 8, 2500);
            Assert.False(Engine.Input.UserInput.GetPointerButton(1));
            Assert.False(Engine.Input.UserInput.GetKey(Key.A));
            // Waiting moves may be dropped or merged, but the finger must still end at the last
            // position fed, which is y = 4999 + 1.
            Assert.Equal(new Vector2(0, 5000), Engine.Input.UserInput.GetTouch(0).Position);
        }
        finally
        {
            Engine.Logging.Log.RemoveSink(sink);
        }
    }
}
