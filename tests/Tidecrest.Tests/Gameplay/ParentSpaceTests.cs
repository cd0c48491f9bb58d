/*
 * Checks ParentSpace.Place against the plain Position setter. For each letter of the string two
 * objects are made under the same parent, one is put in place by each route, and their local
 * positions must come out equal. One ParentSpace value serves the whole string, so the order of
 * the parents is part of what is tested.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Tidecrest.Gameplay.Systems;

namespace Tidecrest.Tests.Gameplay;

public sealed class ParentSpaceTests
{
    // Labels under the world canvas (turned flat, scaled down), under another parent, and under none,
    // in runs and interleaved: each lands exactly where setting its world position puts it.
    [Theory]
    [InlineData("aaaa")]
    [InlineData("abab")]
    [InlineData("a-b-a")]
    [InlineData("--bb")]
    public void PlacesExactlyAsTheWorldPositionSetterDoes(string parents)
    {
        EngineLoop.Create();
        var canvas = new SceneObject("Canvas").Transform;
        canvas.Position = new Vector3(0f, 1f, 0f);
        canvas.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        canvas.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var other = new SceneObject("Other").Transform;
        other.Position = new Vector3(1.5f, -0.25f, 3f);
        other.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 0.1f);
        other.LocalScale = new Vector3(2f, 0.5f, 1f);

        // Declared outside the loop so that whatever Place keeps from one parent is still there
        // when the next parent differs.
        var space = default(ParentSpace);
        for (var i = 0; i < parents.Length; i++)
        {
            // A dash falls to the last arm and means no parent at all.
            var parent = parents[i] switch { 'a' => canvas, 'b' => other, _ => null };
            var placed = new SceneObject("Placed", parent).Transform;
            var expected = new SceneObject("Expected", parent).Transform;
            // Each step has its own target: for i = 2 it is (0, 0, 5.64).
            var world = new Vector3(-2.24f + i * 1.12f, 0f, 4.9f + i * 0.37f);
            space.Place(placed, world);
            expected.Position = world;
            Assert.Equal(expected.LocalPosition, placed.LocalPosition);
        }
    }
}
