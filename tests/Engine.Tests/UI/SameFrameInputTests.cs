using System.Numerics;
using Engine.Hosting;
using R3;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

/// <summary>
/// A window reads many presses, moves and releases between two frames; the buttons must see each as
/// the player made it: one click per press and release, pressed where the press was.
/// </summary>
public class SameFrameInputTests
{
    private static readonly Vector2 A = At(-300, 0), B = At(300, 0), Nowhere = At(0, 700);

    public enum Pointer { MouseAsFinger, MouseAlone, Finger }

    public static TheoryData<string, Pointer, int, int> Cases()
    {
        var cases = new TheoryData<string, Pointer, int, int>();
        foreach (var pointer in Enum.GetValues<Pointer>())
        {
            cases.Add("press A, release A", pointer, 1, 0);
            cases.Add("press A, release A, press A, release A, press A, release A", pointer, 3, 0);
            cases.Add("move A, press A, release A, move B", pointer, 1, 0);
            // Pressed on A, let go over B: neither is clicked.
            cases.Add("press A, move B, release B", pointer, 0, 0);
            cases.Add("press Nowhere, move B, release B", pointer, 0, 0);
            cases.Add("press A, release A, move B, press B, release B", pointer, 1, 1);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EverythingQueuedBetweenTwoFrames_ClicksAsItWasDone(string events, Pointer pointer, int clicksOnA, int clicksOnB)
    {
        var loop = NewLoop();
        loop.Input.SimulateTouchWithMouse = pointer != Pointer.MouseAlone;
        var canvas = Canvas("Canvas");
        var (onA, onB) = (0, 0);
        ButtonAt("A", canvas, -300, 0).OnClick.Subscribe(_ => onA++);
        ButtonAt("B", canvas, 300, 0).OnClick.Subscribe(_ => onB++);
        loop.Step(Step);

        var fingerDown = false;
        foreach (var e in events.Split(", ")) Feed(loop, pointer, e, ref fingerDown);
        for (var i = 0; i < 8; i++) loop.Step(Step);

        Assert.Equal((clicksOnA, clicksOnB), (onA, onB));
        Assert.Equal(0, loop.Input.TouchCount);
    }

    private static void Feed(EngineLoop loop, Pointer pointer, string e, ref bool fingerDown)
    {
        var (what, where) = (e.Split(' ')[0], e.Split(' ')[1] switch { "A" => A, "B" => B, _ => Nowhere });
        var input = loop.Input;
        if (pointer == Pointer.Finger)
        {
            // A finger does not hover: a move counts only while it is down.
            if (what == "move" && !fingerDown) return;
            fingerDown = what != "release";
            input.FeedTouch(4, where, fingerDown);
        }
        else if (what == "move")
        {
            input.FeedPointerMove(where);
        }
        else
        {
            input.FeedPointerButton(0, what == "press", where);
        }
    }
}
