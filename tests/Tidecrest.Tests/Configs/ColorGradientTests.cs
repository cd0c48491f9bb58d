/*
 * Checks how a gradient blends between its keys, what it returns outside them and what it gives
 * with no keys. The gradient under test is read from an edited copy of the core configuration, so
 * its keys go through the real loader.
 */
using Engine;
using Tidecrest.Configs;

namespace Tidecrest.Tests.Configs;

public sealed class ColorGradientTests
{
    /// <summary>
    /// Leaves two keys, black at 0.2 and white at 0.6. The copy is deleted on return, but the
    /// loaded gradient stays in memory.
    /// </summary>
    private static ColorGradient Gradient()
    {
        Engine.Hosting.EngineLoop.Create();
        using var copy = new AssetCopy();
        copy.Edit("configs/CoreConfig.json", "{ \"Time\": 0, \"Color\": \"#FFFFFF\" }", "{ \"Time\": 0.2, \"Color\": \"#000000\" }");
        copy.Edit("configs/CoreConfig.json", "{ \"Time\": 0.5, \"Color\": \"#EEEAF0\" },", "");
        copy.Edit("configs/CoreConfig.json", "{ \"Time\": 1, \"Color\": \"#DCD2DE\" }", "{ \"Time\": 0.6, \"Color\": \"#FFFFFF\" }");
        Assert.Empty(Tidecrest.AppCore.GameAssets.Load(copy.Folder));
        return Tidecrest.AppCore.GameAssets.Registry.Get<CoreConfig>("CoreConfig").BlockColorGradient;
    }

    /// <summary>
    /// Halfway, (0.4 - 0.2) / (0.6 - 0.2) gives 0.5; times before 0.2 or after 0.6 hold the nearest
    /// key's colour.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.6f, 1f)]
    [InlineData(1f, 1f)]
    public void Evaluate_BlendsBetweenKeys_AndHoldsTheEnds(float t, float grey)
    {
        var color = Gradient().Evaluate(t);
        Assert.Equal(grey, color.R, 4);
        Assert.Equal(grey, color.B, 4);
        Assert.Equal(1f, color.A, 4);
    }

    [Fact]
    public void EmptyGradient_IsWhite() => Assert.Equal(Color.White, new ColorGradient().Evaluate(0.5f));
}
