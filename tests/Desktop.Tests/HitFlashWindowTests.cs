/*
 * Draws two blocks that differ only in their place and their hit flash, and compares them in
 * pixels read back from a real window. Measure captures a frame and gives the colour at a block's
 * centre and its width along one row. The struck block is measured while its flash is on and again
 * after the flash is set to zero, each time against the same reading of its plain twin. A last
 * part counts the allocations of drawing a flash.
 */
using System.Numerics;
using Engine.Entities;
using Raylib_cs;
using Tests.Support;
using Tidecrest.Desktop.Rendering.World;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Presentation;

namespace Desktop.Tests;

/// <summary>
/// A struck block is drawn lighter and larger while its flash lasts, and as before once it is over; with
/// reduced motion it is only lighter.
/// </summary>
[Collection(WindowCollection.Name)]
public class HitFlashWindowTests
{
    /// <summary>
    /// The sum runs from 0 to 765, and the margins of 60 and 6 below are on that scale.
    /// </summary>
    private static int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFlashingBlock_IsDrawnLighterAndWiderUnlessMotionIsReduced_ThanItsTwin_UntilTheFlashIsOver(bool reduced)
    {
        using var window = new InProcessWindow(700, 960, "hit-flash-test");
        Motion.Of(window.Loop).Reduced = reduced;
        var viewport = window.Viewport;
        var camera = SeaScene.CameraOverWater();
        var world = World.CreateDefault();
        var archetype = world.GetArchetype(ComponentType.Of<BlockTag>(), ComponentType.Of<Position>(), ComponentType.Of<MaterialColor>(), ComponentType.Of<HitFlash>());
        // The twins stand equally far to either side of x = 0 at the same depth, which leaves the
        // flash as the difference to measure.
        var plain = Block(world, archetype, -3f);
        var struck = Block(world, archetype, 3f);
        world.SetComponent(struck, new HitFlash { Left = HitFlash.Duration });
        window.Renderer.Add(new WorldPass());

        window.Frames(2);
        // Each Measure steps and draws one more frame, so the two blocks are read from different
        // frames and the flash has to last through both.
        var (plainFace, plainWidth) = Measure(window, viewport, camera, -3f);
        var (struckFace, struckWidth) = Measure(window, viewport, camera, 3f);
        Assert.True(Brightness(struckFace) > Brightness(plainFace) + 60, $"struck {struckFace.R},{struckFace.G},{struckFace.B} plain {plainFace.R},{plainFace.G},{plainFace.B}");
        // A lighter block's edge stands out from the water a pixel further; a punch is many pixels wider.
        if (reduced)
            Assert.InRange(struckWidth - plainWidth, -2, 2);
        else
            Assert.True(struckWidth > plainWidth + 4, $"struck {struckWidth}px wide, plain {plainWidth}px");

        // The flash is ended by hand rather than waited out, so the check does not depend on its
        // length.
        world.SetComponent(struck, new HitFlash { Left = 0f });
        window.Frames(2);
        var (after, afterWidth) = Measure(window, viewport, camera, 3f);
        Assert.InRange(Brightness(after) - Brightness(plainFace), -6, 6);
        Assert.InRange(afterWidth - plainWidth, -1, 1);

        // Drawing flashing blocks costs a frame nothing.
        world.SetComponent(struck, new HitFlash { Left = HitFlash.Duration });
        // A few flashing frames go first, so that one-time allocations fall outside the twenty
        // that are counted.
        window.Frames(3);
        Assert.Equal(0, Allocations.OnThisThread(() => window.Frames(20)));
    }

    private static Entity Block(World world, EntityArchetype archetype, float x)
    {
        var e = world.CreateEntity(archetype);
        world.SetComponent(e, new Position(x, 0f, 7f));
        world.SetComponent(e, new MaterialColor(new Vector4(0.25f, 0.45f, 0.85f, 1f)));
        return e;
    }

    // The colour at the block's centre and how many pixels of its row are not water.
    private static (Raylib_cs.Color Face, int Width) Measure(InProcessWindow window, in Tidecrest.Desktop.Rendering.Viewport viewport, Engine.Rendering.Camera camera, float x)
    {
        // The caller owns the captured image, hence the unload in the finally block even when a
        // read fails.
        var shot = window.Capture();
        try
        {
            var centre = SeaScene.InWindow(viewport, camera, new Vector3(x, 0.4f, 7f));
            // The water's colour is sampled at x = 0, between the two blocks, but on the same
            // pixel row as the block's centre, so both are compared at one height in the picture.
            var water = Raylib.GetImageColor(shot, (int)SeaScene.InWindow(viewport, camera, new Vector3(0f, 0f, 7f)).X, (int)centre.Y);
            var face = Raylib.GetImageColor(shot, (int)centre.X, (int)centre.Y);
            var width = 0;
            // The scan covers 161 pixels, 80 to each side of the centre. It must hold the whole
            // block and none of its twin, since whatever is not water is counted.
            for (var px = (int)centre.X - 80; px <= (int)centre.X + 80; px++)
            {
                var c = Raylib.GetImageColor(shot, px, (int)centre.Y);
                // A summed channel difference of up to 40 still passes as water, which leaves room
                // for its shading.
                if (Math.Abs(c.R - water.R) + Math.Abs(c.G - water.G) + Math.Abs(c.B - water.B) > 40)
                    width++;
            }
            return (face, width);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
