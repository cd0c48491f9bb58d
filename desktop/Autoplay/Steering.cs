using System.Numerics;

namespace Tidecrest.Desktop.Autoplay;

/// <summary>
/// Where a player would steer the craft next, from what is on the water: clear of the columns of
/// blocks coming at it, toward the nearest human ahead, without sliding through blocks beside it.
/// Positions are (x, z) on the play plane.
/// </summary>
public static class Steering
{
    // The craft's half width and front, a block's half size, as the movement rules have them.
    private const float CraftHalfWidth = 0.25f;
    private const float CraftFront = 0.45f;
    private const float BlockHalf = 0.56f;
    private const float Clearance = 0.15f;
    private const float LookAhead = 8f;
    private const float Step = 0.05f;

    // A block nearer than this in z is already at the craft's front or beside it.
    private const float Contact = CraftFront + BlockHalf;

    /// <summary>The x to steer toward, within [-halfWidth, halfWidth].</summary>
    public static float ChooseTarget(Vector2 craft, ReadOnlySpan<Vector2> blocks, ReadOnlySpan<Vector2> humans, float halfWidth)
    {
        if (!(halfWidth > 0)) return craft.X;
        var x0 = Math.Clamp(craft.X, -halfWidth, halfWidth);
        var (left, right) = ReachableSpan(craft, blocks, halfWidth);
        var human = NearestHumanAhead(craft, humans);
        var best = x0;
        var bestCost = float.PositiveInfinity;
        for (var x = left; x <= right + Step * 0.5f; x += Step)
        {
            var cost = Cost(Math.Min(x, right), craft, blocks, human);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = Math.Min(x, right);
            }
        }
        return best;
    }

    // Blocks already beside the craft are walls it cannot slide through.
    private static (float Left, float Right) ReachableSpan(Vector2 craft, ReadOnlySpan<Vector2> blocks, float halfWidth)
    {
        float left = -halfWidth, right = halfWidth;
        var reach = BlockHalf + CraftHalfWidth;
        foreach (var b in blocks)
        {
            var dz = b.Y - craft.Y;
            if (dz < -Contact || dz > Contact) continue;
            if (b.X >= craft.X) right = Math.Min(right, b.X - reach);
            else left = Math.Max(left, b.X + reach);
        }
        if (left > craft.X) left = craft.X;
        if (right < craft.X) right = craft.X;
        return (Math.Max(left, -halfWidth), Math.Min(right, halfWidth));
    }

    private static Vector2? NearestHumanAhead(Vector2 craft, ReadOnlySpan<Vector2> humans)
    {
        Vector2? nearest = null;
        foreach (var h in humans)
        {
            var dz = h.Y - craft.Y;
            if (dz < -CraftFront || dz > LookAhead) continue;
            if (nearest is not { } n || dz < n.Y - craft.Y) nearest = h;
        }
        return nearest;
    }

    private static float Cost(float x, Vector2 craft, ReadOnlySpan<Vector2> blocks, Vector2? human)
    {
        var cost = Math.Abs(x - craft.X) * 0.5f + Math.Abs(x) * 0.05f;
        var width = BlockHalf + CraftHalfWidth + Clearance;
        foreach (var b in blocks)
        {
            var dz = b.Y - craft.Y;
            if (dz < Contact - 0.1f || dz > LookAhead) continue;
            if (Math.Abs(b.X - x) < width) cost += 1000f / Math.Max(dz, 0.25f);
        }
        if (human is { } h) cost += 4f * Math.Abs(h.X - x);
        return cost;
    }
}
