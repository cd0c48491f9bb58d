/*
 * Floods the input state with seeded random pointer, touch and key events, valid and malformed,
 * and checks that its queue stays bounded and that presses are matched by releases. Events are fed
 * between frames, and the edges are read after a frame has run. At the end buttons, fingers and
 * the space key are let go and the queue drains before the totals are compared.
 */
using System.Numerics;
using Engine.Input;
using Kestrix.Tests.UI;
using R3;

namespace Kestrix.Tests.Input;

public class InputStormTests
{
    /// <summary>
    /// Of twenty draws, one gives a NaN x, one an infinite y and one a point from -500 to 2499 on
    /// both axes; the other seventeen lie on the 1080 by 1920 screen.
    /// </summary>
    private static Vector2 RandomPosition(Random rng) => rng.Next(20) switch
    {
        0 => new Vector2(float.NaN, rng.Next(1920)),
        1 => new Vector2(rng.Next(1080), float.PositiveInfinity),
        2 => new Vector2(-500 + rng.Next(3000), -500 + rng.Next(3000)),
        _ => new Vector2(rng.Next(1080), rng.Next(1920)),
    };

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void ThousandsOfRandomEvents_KeepTheQueueBounded_AndEveryPressEnds(int seed, bool multitouch)
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var state = rig.Loop.Input;
        state.MultiTouchEnabled = multitouch;
        int holds = 0, releases = 0, downs = 0, ups = 0, keyDowns = 0, keyUps = 0;
        input.OnHoldStarted.Subscribe(_ => holds++);
        input.OnHoldReleased.Subscribe(_ => releases++);
        var rng = new Random(seed);
        var peak = 0;

        for (var frame = 0; frame < 300; frame++)
        {
            // Frames 0, 50, 100, 150, 200 and 250 feed 2000 events, the others at most 39, so
            // there are six chances to overflow.
            var burst = frame % 50 == 0 ? 2000 : rng.Next(40);
            for (var i = 0; i < burst; i++)
            {
                switch (rng.Next(6))
                {
                    case 0: state.FeedPointerMove(RandomPosition(rng)); break;
                    case 1: state.FeedPointerButton(rng.Next(4), rng.Next(2) == 0, RandomPosition(rng)); break;
                    case 2: case 3: state.FeedTouch(rng.Next(11), RandomPosition(rng), rng.Next(3) > 0); break;
                    // Next excludes its upper bound, so the + 1 makes Key.Count itself one of the
                    // values fed.
                    case 4: state.FeedKey((Key)rng.Next((int)Key.Count + 1), rng.Next(2) == 0); break;
                    default: state.FeedTouch(rng.Next(3), RandomPosition(rng), true); break;
                }
            }
            // Read before the frame runs, while the burst is still waiting.
            peak = Math.Max(peak, state.QueuedCount);
            rig.Frames(1);
            if (state.GetPointerButtonDown(0)) downs++;
            if (state.GetPointerButtonUp(0)) ups++;
            if (state.GetKeyDown(Key.Space)) keyDowns++;
            if (state.GetKeyUp(Key.Space)) keyUps++;
            Assert.True(float.IsFinite(input.CurrentPointerMovement.Value.X) && float.IsFinite(input.CurrentPointerMovement.Value.Y));
        }

        // Everyone lets go; whatever waits drains.
        for (var b = 0; b < 3; b++) state.FeedPointerButton(b, false, Vector2.Zero);
        for (var f = 0; f < 10; f++) state.FeedTouch(f, Vector2.Zero, false);
        state.FeedKey(Key.Space, false);
        var frames = 0;
        // The frame limit turns a queue that never empties into a failed assertion below instead
        // of an endless loop.
        while (state.QueuedCount > 0 && frames++ < 4 * InputState.MaxQueued)
        {
            rig.Frames(1);
            if (state.GetPointerButtonDown(0)) downs++;
            if (state.GetPointerButtonUp(0)) ups++;
            if (state.GetKeyDown(Key.Space)) keyDowns++;
            if (state.GetKeyUp(Key.Space)) keyUps++;
        }
        rig.Frames(2);

        // The bursts did overflow: the oldest waiting events were dropped, with one warning per overflow.
        Assert.InRange(peak, InputState.MaxQueued / 2, InputState.MaxQueued + 64);
        Assert.InRange(rig.CountLogged("[InputState]"), 1, 6);
        Assert.Equal(0, state.QueuedCount);
        Assert.True(downs > 0 && keyDowns > 0, $"{downs} clicks, {keyDowns} key presses");
        // The forced releases end whatever the storm left held, so a surplus on either side means
        // a lost or doubled edge.
        Assert.Equal(downs, ups);
        Assert.Equal(keyDowns, keyUps);
        Assert.True(holds > 0);
        Assert.Equal(holds, releases);
        Assert.False(input.IsPressed.Value);
        Assert.Equal(0, state.TouchCount);
        Assert.True(float.IsFinite(state.PointerPosition.X) && float.IsFinite(state.PointerPosition.Y));
    }
}
