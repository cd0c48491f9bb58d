using System.Numerics;
using Kestrix.Tests.UI;
using R3;

namespace Kestrix.Tests.Input;

/// <summary>A press, its moves and its release that all arrive between two frames make the gestures they would over several.</summary>
public class SameFrameGestureTests
{
    private static readonly Vector2 P = new(200, 700), Q = new(600, 700);

    // In the order the manager binds its gestures: the hold before the plain events.
    public static TheoryData<string, string> Cases => new()
    {
        { "press P, release P", "hold, down 200, held, tap 200, up 200" },
        { "press P, release P, press P, release P", "hold, down 200, held, tap 200, up 200, hold, down 200, held, tap 200, up 200" },
        // 400 pixels to the right within the press: one swipe, and still a tap (movement does not matter).
        { "press P, move Q, release Q", "hold, down 200, drag 600, swipe right, held, tap 600, up 600" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PressAndReleaseInOneFrame_MakeOneTapAndOneHold(string events, string gestures)
    {
        using var rig = new UiRig();
        var input = InputRig.Build(rig);
        var seen = new List<string>();
        input.OnPointerDown.Subscribe(p => seen.Add($"down {p.X}"));
        input.OnHoldStarted.Subscribe(_ => seen.Add("hold"));
        input.OnDragBegin.Subscribe(p => seen.Add($"drag {p.X}"));
        input.OnSwipeRight.Subscribe(_ => seen.Add("swipe right"));
        input.OnTapWithPosition.Subscribe(p => seen.Add($"tap {p.X}"));
        input.OnPointerUp.Subscribe(p => seen.Add($"up {p.X}"));
        input.OnHoldReleased.Subscribe(_ => seen.Add("held"));

        foreach (var e in events.Split(", "))
        {
            var (what, at) = (e.Split(' ')[0], e.EndsWith('P') ? P : Q);
            if (what == "move") rig.Loop.Input.FeedPointerMove(at);
            else rig.Loop.Input.FeedPointerButton(0, what == "press", at);
        }
        rig.Frames(8);

        Assert.Equal(gestures, string.Join(", ", seen));
        Assert.False(input.IsPressed.Value);
    }
}
