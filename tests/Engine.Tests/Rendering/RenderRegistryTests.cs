/*
 * Checks that the render registry lists just the boxes and water surfaces that are to be drawn,
 * and that a box reports its size in the world. Renderers enter and leave the lists as they or
 * their parents are switched on and off, without a call from the test. The registry is reached
 * through the current engine, so the loop field has to be set before a test body runs.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class RenderRegistryTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();

    [Fact]
    public void Renderers_AreListedWhileEnabledAndActive()
    {
        var registry = RenderRegistry.Current;
        var parent = new SceneObject("Level");
        var box = new SceneObject("Block", parent.Transform).AddComponent<BoxRenderer>();
        var water = new SceneObject("Water", parent.Transform).AddComponent<WaterSurface>();
        Assert.Equal(new[] { box }, registry.Boxes);
        Assert.Equal(new[] { water }, registry.Waters);

        // The box is now off for two reasons, its own switch and its parent, and both must be
        // undone before it is listed again.
        box.Enabled = false;
        parent.SetActive(false);
        Assert.Empty(registry.Boxes);
        Assert.Empty(registry.Waters);

        box.Enabled = true;
        parent.SetActive(true);
        Assert.Equal(new[] { box }, registry.Boxes);

        EngineObject.Destroy(parent);
        // Destroy takes effect at the end of a frame, so one must run before the lists are empty.
        _loop.Step(0.1);
        Assert.Empty(registry.Boxes);
        Assert.Empty(registry.Waters);
    }

    [Fact]
    public void Templates_AreNeverListed_TheirCopiesAre()
    {
        var template = SceneObject.CreateTemplate("Block");
        template.AddComponent<BoxRenderer>();
        Assert.Empty(RenderRegistry.Current.Boxes);

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(new[] { copy.GetComponent<BoxRenderer>() }, RenderRegistry.Current.Boxes);
    }

    [Fact]
    public void BoxWorldSize_IsItsSizeTimesTheLossyScale()
    {
        var parent = new SceneObject("Row");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var box = new SceneObject("Block", parent.Transform).AddComponent<BoxRenderer>();
        box.Transform.LocalScale = new Vector3(1.5f, 3f, 1f);
        box.Size = new Vector3(1f, 0.5f, 4f);

        // The scales multiply to (3, 3, 0.5), and times the size (1, 0.5, 4) that gives (3, 1.5,
        // 2).
        Assert.Equal(new Vector3(3f, 1.5f, 2f), box.WorldSize);
    }
}
