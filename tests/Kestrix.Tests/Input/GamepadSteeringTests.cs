/*
 * Feeds stick, D-pad and key states into a UiRig's input and checks the pointer movement they
 * produce. Both tests follow the same path: InputRig.Build attaches the input under test to the
 * rig, the feeds set a device state, and Frames runs the loop so that CurrentPointerMovement picks
 * it up. A fed state lasts until another feed replaces it, so each control must be fed back to
 * rest before the next stage is measured.
 */
using System.Numerics;
using Engine.Input;
using Kestrix.Tests.UI;

namespace Kestrix.Tests.Input;

public class GamepadSteeringTests
{
    /// <summary>
    /// Comes to 16.2 a frame. A stick at 0.6 gives (0.6 - 0.2) / 0.8 = 0.5 of that, or 8.1.
    /// </summary>
    private const float KeyPerFrame = 0.9f * 1080f / 60f;

    // The stick's dead zone is a fifth of its travel; past it the lean grows to full key speed at the rim.
    [Theory]
    [InlineData(1f, GamepadButton.None, 1f)]
    [InlineData(-1f, GamepadButton.None, -1f)]
    [InlineData(0.6f, GamepadButton.None, 0.5f)]
    [InlineData(0.15f, GamepadButton.None, 0f)]
    [InlineData(0f, GamepadButton.DPadRight, 1f)]
    [InlineData(0f, GamepadButton.DPadLeft, -1f)]
    [InlineData(1f, GamepadButton.DPadRight, 1f)]
    [InlineData(-1f, GamepadButton.DPadRight, 0f)]
    public void StickAndDPad_SteerAtTheKeysSpeed_AndLettingGoStops(float stickX, GamepadButton pad, float keySpeeds)
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);

        rig.Loop.Input.FeedGamepadStick(new Vector2(stickX, 0.1f));
        rig.Loop.Input.FeedGamepadButton(pad, true);
        rig.Frames(3);
        Assert.Equal(keySpeeds * KeyPerFrame, input.CurrentPointerMovement.Value.X, 3);
        // The fed vertical lean of 0.1 must leave no trace, hence no tolerance here.
        Assert.Equal(0f, input.CurrentPointerMovement.Value.Y);

        rig.Loop.Input.FeedGamepadStick(Vector2.Zero);
        rig.Loop.Input.FeedGamepadButton(pad, false);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, input.CurrentPointerMovement.Value);
    }

    [Fact]
    public void StickAtTheRim_GivesWhatTheArrowKeyGives()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        rig.Loop.Input.FeedKey(Key.Left, true);
        rig.Frames(2);
        var byKey = input.CurrentPointerMovement.Value;
        // The key is released and run out first, or its movement would add to the stick's.
        rig.Loop.Input.FeedKey(Key.Left, false);
        rig.Frames(2);

        rig.Loop.Input.FeedGamepadStick(new Vector2(-1f, 0f));
        rig.Frames(2);

        Assert.Equal(byKey, input.CurrentPointerMovement.Value);
    }
}
