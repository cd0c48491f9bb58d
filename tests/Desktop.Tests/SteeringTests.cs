/*
 * Checks the sideways position that Steering.ChooseTarget picks from the craft's position, the
 * blocks and the humans. Each test passes one small situation straight in and compares the
 * returned x with the obstacle's or human's x. In the vectors, x is sideways and y is the distance
 * ahead.
 */
using System.Numerics;
using Tidecrest.Desktop.Autoplay;

namespace Desktop.Tests;

public class SteeringTests
{
    private const float HalfWidth = 2.3f;

    // Half a block, half the craft and a little room: the least sideways distance that clears a block.
    private const float Clear = 0.56f + 0.25f;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.3f, 1f)]
    [InlineData(2.3f, 2.3f)]
    public void A_block_coming_head_on_is_left_for_a_clear_lane(float blockX, float craftX)
    {
        // With the block at 2.3, against the edge, the answer has to be at most 2.3 - 0.81 = 1.49;
        // for one at 0.5 it is at most -0.31 or at least 1.31.
        var target = Steering.ChooseTarget(new Vector2(craftX, 0), new[] { new Vector2(blockX, 3f) }, default, HalfWidth);
        Assert.True(Math.Abs(target - blockX) >= Clear, $"steered to {target}, into the block at {blockX}");
        Assert.InRange(target, -HalfWidth, HalfWidth);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-2f)]
    public void A_human_ahead_on_clear_water_is_steered_to(float humanX)
    {
        var target = Steering.ChooseTarget(Vector2.Zero, default, new[] { new Vector2(humanX, 4f) }, HalfWidth);
        Assert.Equal(humanX, target, 0.06f);
    }

    [Fact]
    public void A_human_behind_a_block_is_not_worth_the_hit()
    {
        var target = Steering.ChooseTarget(Vector2.Zero, new[] { new Vector2(1.5f, 2.5f) }, new[] { new Vector2(1.5f, 4f) }, HalfWidth);
        Assert.True(Math.Abs(target - 1.5f) >= Clear, $"steered to {target}, into the block");
    }

    [Fact]
    public void A_block_beside_the_craft_is_not_slid_through_even_for_a_human()
    {
        // The human's lane at 2 clears the block by 1.1, but the way there crosses it, because the
        // block is just 0.3 ahead.
        var blocks = new[] { new Vector2(0.9f, 0.3f) };
        var target = Steering.ChooseTarget(Vector2.Zero, blocks, new[] { new Vector2(2f, 3f) }, HalfWidth);
        // The limit is 0.9 - 0.81 = 0.09; the small extra term absorbs float rounding.
        Assert.True(target <= 0.9f - Clear + 1e-4f, $"steered to {target}, through the block beside it");
    }

    [Fact]
    public void Nothing_on_the_water_keeps_the_craft_where_it_is()
    {
        Assert.Equal(0.4f, Steering.ChooseTarget(new Vector2(0.4f, 0), default, default, HalfWidth), 0.06f);
    }
}
