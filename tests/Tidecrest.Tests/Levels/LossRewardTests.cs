using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.Tests.Levels;

public sealed class LossRewardTests
{
    public LossRewardTests() => EngineLoop.Create(new EngineOptions { Seed = 7 });

    // A round reward of 80 at index 3 (50, plus 10 for each of three started intervals of one level).
    private const string Rewards = ", \"RoundRewardIncreaseInterval\": 1";

    [Theory]
    [InlineData(0.5f, 3, 0f, 0)]
    [InlineData(0.5f, 3, 0.25f, 10)]
    [InlineData(0.5f, 3, 0.5f, 20)]
    [InlineData(0.5f, 3, 0.99f, 39)]
    [InlineData(0.5f, 3, 1f, 40)]
    // Progress is a part of the round: past the end or before the start it is held to the ends.
    [InlineData(0.5f, 3, 1.7f, 40)]
    [InlineData(0.5f, 3, -0.3f, 0)]
    [InlineData(0.5f, 3, float.NaN, 0)]
    [InlineData(1f, 3, 0.5f, 40)]
    [InlineData(1f, 0, 0.5f, 25)]
    // A share of 0 (a new asset) pays nothing for a loss, as the game did before.
    [InlineData(0f, 3, 0.9f, 0)]
    public void ALoss_PaysItsShareOfTheRoundReward_ForTheProgressMade(float share, int roundIndex, float progress, int expected)
    {
        var catalog = LevelCatalog.Make(1, rewards: Rewards + $", \"LossRewardShare\": {share.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        Assert.Equal(expected, catalog.GetLossReward(roundIndex, progress));
        // A win pays the round reward as it always did.
        Assert.Equal(roundIndex == 0 ? 50 : 80, catalog.GetRoundReward(roundIndex));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    public void AShareOutsideZeroToOne_IsRefused_NamingTheField(float share)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidecrest-loss-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var value = share.ToString(System.Globalization.CultureInfo.InvariantCulture);
            File.WriteAllText(Path.Combine(folder, "levels.json"),
                $"{{ \"type\": \"LevelsConfig\", \"data\": {{ \"Levels\": [\"L0\"], \"LossRewardShare\": {value} }} }}");
            var registry = new AssetRegistry();
            registry.RegisterAssetType<LevelsConfig>();
            registry.Register("L0", SceneObject.CreateTemplate("L0").AddComponent<LevelData>());
            var errors = registry.Load(folder);
            Assert.Contains(errors, e => e.ToString().Contains("LossRewardShare", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
