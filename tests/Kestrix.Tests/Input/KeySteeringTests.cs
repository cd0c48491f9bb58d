/*
 * Checks that held arrow or letter keys produce the same pointer movement as a finger dragged at a
 * steady speed. Keys are fed to the loop's input state, frames run, and CurrentPointerMovement is
 * read afterwards.
 */
using System.Numerics;
using Engine.Input;
using Kestrix.Tests.UI;

namespace Kestrix.Tests.Input;

public class KeySteeringTests
{
    /// <summary>
    /// Nine tenths of the 1080-pixel width per second, over 60 frames: 0.9 * 1080 / 60 = 16.2
    /// pixels a frame.
    /// </summary>
    private const float PerFrame = 0.9f * 1080f / 60f;

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void HeldKey_MovesLikeASteadyDrag_AndLettingGoStops(Key key, float direction)
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var total = 0f;

        rig.Loop.Input.FeedKey(key, true);
        // The craft reads the movement once a frame, as this does.
        for (var i = 0; i < 60; i++)
        {
            rig.Frames(1);
            // Sixty readings of 16.2 add up to 972 pixels; the check below allows one pixel for
            // float rounding.
            total += input.CurrentPointerMovement.Value.X;
        }
        Assert.Equal(new Vector2(direction * PerFrame, 0f), input.CurrentPointerMovement.Value);
        // A second of holding crosses most of the screen, as a brisk drag would.
        Assert.Equal(direction * 0.9f * 1080f, total, 1f);

        rig.Loop.Input.FeedKey(key, false);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, input.CurrentPointerMovement.Value);
    }

    [Fact]
    public void KeyMovement_IsTheSameValueADragOfThatSpeedGives()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        rig.Drag(new Vector2(300, 600), new Vector2(PerFrame, 0f), 3);
        var dragged = input.CurrentPointerMovement.Value;
        rig.Release(new Vector2(300 + 3 * PerFrame, 600));

        rig.Loop.Input.FeedKey(Key.Right, true);
        rig.Frames(2);

        // Compared to three decimals, because the drag's value comes from subtracting float
        // positions such as 332.4 and 316.2.
        Assert.Equal(dragged.X, input.CurrentPointerMovement.Value.X, 3);
    }

    [Fact]
    public void OppositeKeysTogether_CancelOut_AndNoKeyLeavesADragAlone()
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        // The two keys come from different pairs, arrow and letter, so this also shows that both
        // pairs feed one sum.
        rig.Loop.Input.FeedKey(Key.Left, true);
        rig.Loop.Input.FeedKey(Key.D, true);
        rig.Frames(3);
        Assert.Equal(Vector2.Zero, input.CurrentPointerMovement.Value);

        rig.Loop.Input.FeedKey(Key.Left, false);
        rig.Loop.Input.FeedKey(Key.D, false);
        rig.Frames(2);
        // With the keys up again, steering must not overwrite the drag's own 40 pixels with zero.
        rig.Press(new Vector2(300, 600));
        rig.MoveTo(new Vector2(340, 600));
        Assert.Equal(new Vector2(40, 0), input.CurrentPointerMovement.Value);
    }
}
