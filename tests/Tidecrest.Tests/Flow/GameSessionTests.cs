using Engine.Hosting;
using Engine.Storage;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Flow;

/// <summary>A session cleans up after a test whatever the test did before it ended.</summary>
public sealed class GameSessionTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Disposing_QuitsTheEngineOnce_SavingWhatIsPending()
    {
        var game = new GameSession(_folder.Path);
        var quits = 0;
        game.Loop.Quitting += () => quits++;
        game.Data.Money.Value = 70;

        game.Dispose();
        game.Quit();
        game.Dispose();

        Assert.True(game.Loop.IsStopped);
        Assert.Equal(1, quits);
        Assert.Contains("\"Money\": 70", File.ReadAllText(Path.Combine(_folder.Path, PreferencesStore.FileName)));
    }

    // Nobody holds the session to dispose, so its constructor has to quit.
    [Fact]
    public void ASessionThatCannotStart_QuitsItsEngineBeforeFailing()
    {
        using var assets = new AssetCopy();
        assets.Write("configs/CoreConfig.json", "{ not json");

        Assert.ThrowsAny<Exception>(() => new GameSession(_folder.Path, assets.Folder));

        Assert.True(EngineLoop.Current.IsStopped, "the engine of the failed start is still running");
    }
}
