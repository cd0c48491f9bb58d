using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Tests.Support;

/// <summary>
/// Plays the pointer into an engine as a player would: every press, move and release is fed and
/// followed by one frame, so each reaches the UI in a frame of its own.
/// </summary>
public static class PointerPlayer
{
    public const double Step = 1.0 / 60;

    /// <summary>Screen point of a canvas-centre offset on a 1080 x 1920 screen.</summary>
    public static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    /// <summary>Screen point at the centre of a UI object, as last laid out.</summary>
    public static Vector2 CentreOf(Component c)
    {
        var r = ((RectTransform)c.Transform).ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public static void Press(EngineLoop loop, Vector2 at)
    {
        loop.Input.FeedPointerButton(0, true, at);
        loop.Step(Step);
    }

    public static void MoveTo(EngineLoop loop, Vector2 at)
    {
        loop.Input.FeedPointerMove(at);
        loop.Step(Step);
    }

    public static void Release(EngineLoop loop, Vector2 at)
    {
        loop.Input.FeedPointerButton(0, false, at);
        loop.Step(Step);
    }

    public static void Click(EngineLoop loop, Vector2 at)
    {
        Press(loop, at);
        Release(loop, at);
    }

    public static void Click(EngineLoop loop, Component target) => Click(loop, CentreOf(target));

    /// <summary>A press at <paramref name="from"/>, then one move per frame by <paramref name="step"/>, <paramref name="moves"/> times; no release.</summary>
    public static void Drag(EngineLoop loop, Vector2 from, Vector2 step, int moves, Action<int> afterMove = null)
    {
        Press(loop, from);
        for (var i = 1; i <= moves; i++)
        {
            MoveTo(loop, from + step * i);
            afterMove?.Invoke(i);
        }
    }
}
