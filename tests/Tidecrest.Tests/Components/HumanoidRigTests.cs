/*
 * Checks that painting one part of the humanoid recolours the boxes of that part's bones and no
 * others. It snapshots the colours of a rig built with the rifle, paints, then walks the
 * skeleton's bone list and finds each box by the bone's name plus " Mesh".
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Tidecrest.Components;

namespace Tidecrest.Tests.Components;

public class HumanoidRigTests
{
    [Theory]
    [InlineData(HumanoidPart.Shirt)]
    [InlineData(HumanoidPart.Rifle)]
    public void Paint_ColoursTheBoxesOfOnePart_AndLeavesTheOthers(HumanoidPart part)
    {
        EngineLoop.Create();
        var root = new SceneObject("Character");
        HumanoidRig.Build(root, withRifle: true);
        // Keyed by object name, so two boxes sharing a name would throw here.
        var before = Boxes(root).ToDictionary(b => b.SceneObject.Name, b => b.Color);
        var paint = new Color(1f, 0.5f, 0f);

        HumanoidRig.Paint(root, part, paint);

        var painted = 0;
        foreach (var bone in HumanoidSkeleton.Bones(withRifle: true))
        {
            var box = Boxes(root).Single(b => b.SceneObject.Name == bone.Name + " Mesh");
            Assert.Equal(bone.Part == part ? paint : before[box.SceneObject.Name], box.Color);
            if (bone.Part == part) painted++;
        }
        // Without this, a part that no bone belongs to would pass unnoticed.
        Assert.True(painted > 0);
    }

    private static List<BoxRenderer> Boxes(SceneObject root)
    {
        var boxes = new List<BoxRenderer>();
        root.GetComponentsInChildren(boxes);
        return boxes;
    }
}
