/*
 * Feeds gamepad events into an engine's input state, steps the loop and reads the result through
 * the static UserInput. Fed values wait until the input step of the next frame, so each test feeds
 * first, steps, and only then expects a change. Presses, the stick, disconnecting and button
 * values outside the layout are covered.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class GamepadInputTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each starts with a fresh
    /// engine and no input left over.
    /// </summary>
    private readonly EngineLoop _loop = EngineLoop.Create();
    private InputState State => _loop.Input;

    [Fact]
    public void ATapShorterThanAFrame_IsAPressOneFrameAndAReleaseTheNext()
    {
        State.FeedGamepadButton(GamepadButton.A, true);
        State.FeedGamepadButton(GamepadButton.A, false);
        _loop.Step(0.1);
        Assert.True(UserInput.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(UserInput.GetGamepadButton(GamepadButton.A));
        Assert.False(UserInput.GetGamepadButtonUp(GamepadButton.A));
        // The release was fed before the first step but is held for this one. Applied together,
        // the two would leave no frame in which the button reads as held.
        _loop.Step(0.1);
        Assert.False(UserInput.GetGamepadButtonDown(GamepadButton.A));
        Assert.True(UserInput.GetGamepadButtonUp(GamepadButton.A));
        _loop.Step(0.1);
        Assert.False(UserInput.GetGamepadButton(GamepadButton.A) || UserInput.GetGamepadButtonUp(GamepadButton.A));
    }

    [Fact]
    public void ButtonsKeepTheirOwnTurns_AKeyWaitingDoesNotHoldThemBack()
    {
        State.FeedKey(Key.Enter, true);
        State.FeedKey(Key.Enter, false);
        // The release of Enter has to wait a frame behind its press. Both buttons must still go
        // down in this frame although they were fed after it.
        State.FeedGamepadButton(GamepadButton.Start, true);
        State.FeedGamepadButton(GamepadButton.B, true);
        _loop.Step(0.1);
        Assert.True(UserInput.GetKeyDown(Key.Enter));
        Assert.True(UserInput.GetGamepadButtonDown(GamepadButton.Start));
        Assert.True(UserInput.GetGamepadButtonDown(GamepadButton.B));
    }

    [Theory]
    [InlineData(0.5f, -0.25f, 0.5f, -0.25f)]
    [InlineData(1.7f, -3f, 1f, -1f)]
    [InlineData(float.NaN, 0f, 0.3f, 0.3f)]
    [InlineData(float.PositiveInfinity, 1f, 0.3f, 0.3f)]
    public void TheStick_IsReadAtTheInputStep_ClampedToItsRim_AndABadValueKeepsTheLastGoodOne(float x, float y, float expectedX, float expectedY)
    {
        State.FeedGamepadStick(new Vector2(0.3f, 0.3f));
        State.FeedGamepadStick(new Vector2(x, y));
        Assert.Equal(Vector2.Zero, UserInput.GamepadStick);
        _loop.Step(0.1);
        Assert.Equal(new Vector2(expectedX, expectedY), UserInput.GamepadStick);
    }

    [Fact]
    public void AGamepadThatGoes_LetsGoOfItsStickAndItsButtons()
    {
        State.FeedGamepadConnected(true);
        State.FeedGamepadStick(new Vector2(-1f, 0f));
        State.FeedGamepadButton(GamepadButton.DPadLeft, true);
        _loop.Step(0.1);
        Assert.True(UserInput.GamepadConnected);

        // No release is fed for the button. The disconnect alone has to centre the stick and
        // report the button as up.
        State.FeedGamepadConnected(false);
        _loop.Step(0.1);

        Assert.False(UserInput.GamepadConnected);
        Assert.Equal(Vector2.Zero, UserInput.GamepadStick);
        Assert.True(UserInput.GetGamepadButtonUp(GamepadButton.DPadLeft));
        Assert.False(UserInput.GetGamepadButton(GamepadButton.DPadLeft));
    }

    [Theory]
    [InlineData(GamepadButton.None)]
    [InlineData(GamepadButton.Count)]
    [InlineData((GamepadButton)(-3))]
    public void ButtonsOutsideTheLayout_AreIgnored(GamepadButton button)
    {
        State.FeedGamepadButton(button, true);
        _loop.Step(0.1);
        Assert.False(UserInput.GetGamepadButtonDown(button));
        // An ignored button must not stay in the queue either.
        Assert.Equal(0, State.QueuedCount);
    }
}
