/*
 * Raises the block-break and ricochet events by hand in the menu and inspects the bursts that
 * appear for them. Each test finds the live burst through Spawned, which matches scene objects
 * against the configured template and the pool. It then checks place, colour or return to the
 * pool. Burst colours are compared by hue, because shards may differ in brightness, and at least
 * one shard must carry the plain product of block and scheme colour.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Content;
using Tidecrest.Gameplay.Views;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Round;

/// <summary>The effects the shipped game shows for a breaking block and a bouncing bullet.</summary>
public sealed class HitEffectsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameSession _game;

    public HitEffectsTests()
    {
        _game = new GameSession(_folder.Path);
        _game.Await(Operations.Run<OpenMainMenuOperation>());
    }

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The last value is the expected hue in degrees. #2E86DE is (46, 134, 222), so blue leads with
    /// a spread of 176, and ((46 - 134) / 176 + 4) * 60 = 210.
    /// </summary>
    public static TheoryData<string, string, float> Looks => new()
    {
        // A white block under a blue scheme's material, a pale one under a green scheme's.
        { "#FFFFFF", "#2E86DE", 210f },
        { "#DCD2DE", "#27AE60", 145f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void ABurst_TakesItsBlocksColourUnderTheScheme_EvenFromAUsedBurst(string own, string scheme, float hue)
    {
        var blocks = _game.Loop.Assets.Get<Material>(WorldMaterials.Blocks);
        blocks.SetColor(BlockLook.MainColor, Color.FromHex(scheme));
        // The scheme has to be set before a burst is raised. With a black glow the expected colour
        // is just the block's colour times the main one.
        blocks.SetColor(BlockLook.GlowColor, Color.Black);
        // First a burst in another colour, given back, so the pool hands the same one out again.
        Events.BlockBroken.Execute(new BlockBreak(new Vector3(1f, 0f, 4f), new Vector4(1f, 0.1f, 0.1f, 1f)));
        // Long enough for the red burst to finish. Were it still out, the Single below would find
        // two.
        _game.Frames(60);
        var c = Color.FromHex(own);
        Events.BlockBroken.Execute(new BlockBreak(new Vector3(-1f, 0f, 6f), new Vector4(c.R, c.G, c.B, 1f)));

        var burst = Assert.Single(Spawned(Managers.Resolve<MConfig>().Core.BlockDestroyFX));
        Assert.Equal(new Vector3(-1f, 0f, 6f), burst.Transform.Position);
        Assert.All(burst.Shards, s => Assert.InRange(Hue(s.Color), hue - 8f, hue + 8f));
        var expected = Color.FromHex(scheme);
        Assert.Contains(burst.Shards, s => Near(s.Color, new Color(c.R * expected.R, c.G * expected.G, c.B * expected.B, 1f)));
    }

    [Fact]
    public void ARicochet_LeavesAShortSpark_ThatGoesBackToThePool()
    {
        var template = Managers.Resolve<MConfig>().Core.RicochetFX;
        Assert.NotNull(template);

        Events.BulletRicochetAt.Execute(new Vector3(0.5f, 0f, 3f));

        var spark = Assert.Single(Spawned(template));
        Assert.Equal(new Vector3(0.5f, 0f, 3f), spark.Transform.Position);
        // The spark has to be back in the pool within 15 frames, a quarter of what the burst above
        // is given.
        _game.Frames(15);
        Assert.False(_game.Pool.MainPool.IsSpawned(spark.SceneObject));
    }

    private List<BurstView> Spawned(SceneObject template)
    {
        var all = new List<BurstView>();
        SceneManager.FindObjectsOfType(all);
        // Matches by the start of the name, so a copy whose name has a suffix still counts.
        // Inactive objects and those the pool has not handed out are dropped.
        return all.Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.Name.StartsWith(template.Name, StringComparison.Ordinal)
            && _game.Pool.MainPool.IsSpawned(b.SceneObject)).ToList();
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    private static float Hue(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // A grey has no hue. The value lies outside every expected range, so a colourless shard
        // fails the check.
        if (d <= 0f) return -1000f;
        var h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        // Adding a full turn lifts negative hues: (1, 0, 0.5) gives -0.5, then -30, then 330.
        return (h * 60f + 360f) % 360f;
    }
}
