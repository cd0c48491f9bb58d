/*
 * Checks that materials can be saved and restored, and that a water surface follows the material
 * it is given. The first test works on Material objects alone, without an engine. The second needs
 * a loop, because WaterSurfaceMaterial passes the colours on to the WaterSurface beside it while
 * frames run.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Color = Engine.Color;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void ACopy_KeepsTheStateItWasMadeFrom_AndPuttingItBackDropsWhatWasAdded()
    {
        var sea = new Material("Sea", "Water");
        sea.SetColor("_Color", Color.Blue);
        sea.SetFloat("_Gloss", 0.4f);
        var saved = new Material(sea);

        sea.Shader = "Storm";
        sea.SetColor("_Color", Color.Red);
        sea.SetColor("_CrestColor", Color.White);
        sea.SetFloat("_Gloss", 0.9f);
        // The copy holds its own values, so later changes to the source do not reach it.
        Assert.Equal(Color.Blue, saved.GetColor("_Color"));

        // Restoring replaces the whole set of properties, so the added _CrestColor goes away, but
        // the shader name is no property and stays "Storm".
        sea.CopyPropertiesFrom(saved);
        Assert.Equal(Color.Blue, sea.GetColor("_Color"));
        Assert.False(sea.HasColor("_CrestColor"));
        Assert.Equal(0.4f, sea.GetFloat("_Gloss"));
        Assert.Equal("Storm", sea.Shader);
        Assert.Equal(Color.Green, sea.GetColor("_Missing", Color.Green));
    }

    [Fact]
    public void AWaterSurface_TakesItsMaterialsColours_FromTheFrameTheyChange()
    {
        var loop = EngineLoop.Create();
        var sea = new Material("Sea", "Water");
        sea.SetColor(WaterSurfaceMaterial.DeepProperty, Color.Blue);
        var water = new SceneObject("Water");
        var surface = water.AddComponent<WaterSurface>();
        // Taken before the material is attached, to compare with at the end.
        var crest = surface.CrestColor;
        water.AddComponent<WaterSurfaceMaterial>().Material = sea;
        loop.RunFrames(1, 0.02);
        Assert.Equal(Color.Blue, surface.DeepColor);

        // The material is changed in place and not assigned again; one frame is enough for the
        // surface to pick up the new colours.
        sea.SetColor(WaterSurfaceMaterial.DeepProperty, Color.Red);
        sea.SetColor(WaterSurfaceMaterial.ShallowProperty, Color.Green);
        loop.RunFrames(1, 0.02);

        Assert.Equal(Color.Red, surface.DeepColor);
        Assert.Equal(Color.Green, surface.ShallowColor);
        // A colour the material lacks stays the surface's own.
        Assert.Equal(crest, surface.CrestColor);
    }
}
