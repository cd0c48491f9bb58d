/*
 * Records the input calls made to one engine and feeds them to a second one, which must then show
 * the same input in every frame. Play makes the calls, Tape stores them with the step they came
 * before, and Seen turns a frame's input into text that can be compared. Both runs must use the
 * same number and length of steps, since events can stay queued over several frames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputRecordingTests
{
    private sealed class Tape : IInputRecorder
    {
        public List<InputFeed> Feeds { get; } = new();

        /// <summary>
        /// Called by the input state for each call it records. The feed arrives by reference and is
        /// stored by value, so the list keeps its own copy.
        /// </summary>
        public void Fed(in InputFeed feed) => Feeds.Add(feed);
    }

    // Between steps: a click inside one frame, a drag whose moves merge, a finger, keys with typed text, and calls that change nothing.
    private static void Play(InputState input, int step)
    {
        switch (step)
        {
            case 0:
                input.FeedPointerButton(0, true, new Vector2(10, 10));
                input.FeedPointerButton(0, false, new Vector2(10, 10));
                input.FeedPointerMove(new Vector2(12, 12));
                break;
            case 2:
                input.FeedPointerButton(0, true, new Vector2(50, 50));
                // Moves to x = 57, 64, 71, 78 and 85, all before the same step. The two calls
                // after them, with a NaN position and button 7, are refused.
                for (var i = 1; i <= 5; i++) input.FeedPointerMove(new Vector2(50 + i * 7, 50));
                input.FeedPointerMove(new Vector2(float.NaN, 3));
                input.FeedPointerButton(7, true, Vector2.Zero);
                break;
            case 3:
                input.FeedTouch(2, new Vector2(300, 400), true);
                input.FeedKey(Key.A, true);
                input.FeedChar('a');
                input.FeedKey(Key.A, false);
                input.FeedKey(Key.A, false);
                break;
            case 5:
                input.FeedTouch(2, new Vector2(float.PositiveInfinity, 0), false);
                input.FeedPointerButton(0, false, new Vector2(90, 50));
                break;
        }
    }

    /// <summary>
    /// Puts what a frame can read about pointer, key A, typed text and touches into one string, so
    /// any difference shows up as unequal text.
    /// </summary>
    private static string Seen(InputState input)
    {
        var touches = string.Join(",", Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouch(i)).Select(t => $"{t.FingerId}:{t.Phase}@{t.Position}"));
        return $"{input.PointerPosition} {input.PointerDelta} down={input.GetPointerButtonDown(0)} up={input.GetPointerButtonUp(0)} " +
               $"held={input.GetPointerButton(0)} a={input.GetKeyDown(Key.A)}/{input.GetKeyUp(Key.A)} typed={input.TypedChars.ToString()} touches={touches}";
    }

    [Fact]
    public void TheRecordedCalls_FedAgainBeforeTheSameSteps_GiveEveryFrameTheSameInput()
    {
        var recorded = EngineLoop.Create();
        var tape = new Tape();
        recorded.Input.Recorder = tape;
        var seen = new List<string>();
        // Goes on past the last calls at step 5, and has steps without calls between, so releases
        // that were held back are compared as well.
        for (var step = 0; step < 8; step++)
        {
            Play(recorded.Input, step);
            recorded.Step(0.02);
            seen.Add(Seen(recorded.Input));
        }
        var replayed = EngineLoop.Create();
        var next = 0;
        var again = new List<string>();
        // A feed is due once its Step is no higher than the steps already taken. One recorded with
        // Step 2 therefore waits until two steps have run and goes in before the third, just as it
        // was first made.
        for (var step = 0; step < 8; step++)
        {
            while (next < tape.Feeds.Count && tape.Feeds[next].Step <= replayed.Input.Steps) replayed.Input.Feed(tape.Feeds[next++]);
            replayed.Step(0.02);
            again.Add(Seen(replayed.Input));
        }

        Assert.Equal(seen, again);
        Assert.Equal(8, recorded.Input.Steps);
        // The calls that could change nothing (a position that is not finite, an unknown button) are not on the tape.
        Assert.DoesNotContain(tape.Feeds, f => f.Kind == InputFeedKind.PointerMove && float.IsNaN(f.Position.X));
        Assert.DoesNotContain(tape.Feeds, f => f.Code == 7);
        // Play makes calls only before these four steps, which shows that each feed carries the
        // step count from when it was made.
        Assert.Equal([0, 2, 3, 5], tape.Feeds.Select(f => f.Step).Distinct());
    }
}
