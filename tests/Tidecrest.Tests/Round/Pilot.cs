using System.Numerics;
using Engine.Entities;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Round;

/// <summary>
/// A player's finger on the real game: it holds the screen and drags sideways, at most a finger's
/// speed a frame, towards the column whose coming blocks hold the least health, lifting and setting
/// down again near the middle when it nears an edge of the screen.
/// </summary>
internal sealed class Pilot
{
    private const float MaxPixelsPerFrame = 30f;
    private const float LaneReach = 0.56f + 0.25f;
    private static readonly float[] Lanes = { -2.24f, -1.12f, 0f, 1.12f, 2.24f };

    private readonly GameSession _game;
    private readonly EntityQuery _craft;
    private readonly EntityQuery _blocks;
    private Vector2 _finger;
    private bool _down;

    public Pilot(GameSession game)
    {
        _game = game;
        var world = World.DefaultWorld;
        _craft = world.Query().With<PlayerTag>().With<Position>().Build();
        _blocks = world.Query().With<BlockTag>().With<Position>().With<Health>().Build();
    }

    /// <summary>Where the craft entity is, or null once it is gone.</summary>
    public Vector3? Craft
    {
        get
        {
            foreach (var chunk in _craft)
                if (chunk.Count > 0) return chunk.GetReadOnlySpan<Position>()[0].Value;
            return null;
        }
    }

    /// <summary>One frame of steering, then the frame.</summary>
    public void Steer()
    {
        if (Craft is not { } craft)
        {
            Lift();
            _game.Frames(1);
            return;
        }
        var dx = SafestLane(craft.X) - craft.X;
        var pixels = Math.Clamp(dx / _game.Camera.PixelsToUnitsCoef, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        var width = Engine.Screen.Width;
        if (!_down || _finger.X + pixels < 60f || _finger.X + pixels > width - 60f)
        {
            Lift();
            _finger = new Vector2(width / 2f, Engine.Screen.Height * 0.3f);
            _game.Loop.Input.FeedPointerButton(0, true, _finger);
            _down = true;
            _game.Frames(1);
        }
        if (MathF.Abs(pixels) >= 1f)
        {
            _finger.X += pixels;
            _game.Loop.Input.FeedPointerMove(_finger);
        }
        _game.Frames(1);
    }

    public void Lift()
    {
        if (!_down) return;
        _game.Loop.Input.FeedPointerButton(0, false, _finger);
        _down = false;
    }

    private float SafestLane(float x)
    {
        var best = x;
        var bestCost = float.MaxValue;
        foreach (var lane in Lanes)
        {
            var cost = 0f;
            foreach (var chunk in _blocks)
            {
                var positions = chunk.GetReadOnlySpan<Position>();
                var healths = chunk.GetReadOnlySpan<Health>();
                for (var i = 0; i < positions.Length; i++)
                {
                    var p = positions[i].Value;
                    if (MathF.Abs(p.X - lane) < LaneReach && p.Z > -0.6f && p.Z < 8f)
                        cost += healths[i].Value;
                }
            }
            // Nearer lanes win ties, and staying put is worth a little.
            cost += 0.01f * MathF.Abs(lane - x);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = lane;
            }
        }
        return best;
    }
}
