using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputStateTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();
    private InputState State => _loop.Input;

    [Fact]
    public void EventsReachTheEngineAtTheNextInputStep()
    {
        State.FeedPointerMove(new Vector2(10, 20));
        Assert.Equal(Vector2.Zero, Engine.Input.Input.PointerPosition);
        _loop.Step(0.1);
        Assert.Equal(new Vector2(10, 20), Engine.Input.Input.PointerPosition);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_AreSpreadOverTwoFrames()
    {
        State.FeedPointerButton(0, true, new Vector2(5, 5));
        State.FeedPointerButton(0, false, new Vector2(5, 5));
        _loop.Step(0.1);
        Assert.True(Engine.Input.Input.GetPointerButtonDown(0));
        Assert.False(Engine.Input.Input.GetPointerButtonUp(0));
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        _loop.Step(0.1);
        Assert.True(Engine.Input.Input.GetPointerButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        _loop.Step(0.1);
        Assert.Equal(0, Engine.Input.Input.TouchCount);
    }

    [Fact]
    public void MouseDrag_IsATouchThatMoves_WithItsDelta()
    {
        State.FeedPointerButton(0, true, new Vector2(100, 100));
        _loop.Step(0.1);
        State.FeedPointerMove(new Vector2(130, 100));
        State.FeedPointerMove(new Vector2(150, 90));
        _loop.Step(0.1);
        var t = Engine.Input.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(50, -10), t.DeltaPosition);
        _loop.Step(0.1);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.Input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, Engine.Input.Input.GetTouch(0).DeltaPosition);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void MultitouchSwitch_LimitsTheReportedTouches(bool multitouch, int expected)
    {
        Engine.Input.Input.MultiTouchEnabled = multitouch;
        State.FeedTouch(1, new Vector2(1, 1), true);
        State.FeedTouch(2, new Vector2(2, 2), true);
        _loop.Step(0.1);
        Assert.Equal(expected, Engine.Input.Input.TouchCount);
        Assert.Equal(1, Engine.Input.Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Keys_HaveDownHeldAndUp()
    {
        State.FeedKey(Key.Space, true);
        _loop.Step(0.1);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Space));
        _loop.Step(0.1);
        Assert.False(Engine.Input.Input.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.Input.GetKey(Key.Space));
        State.FeedKey(Key.Space, false);
        _loop.Step(0.1);
        Assert.True(Engine.Input.Input.GetKeyUp(Key.Space));
        Assert.False(Engine.Input.Input.GetKey(Key.Space));
    }
}
