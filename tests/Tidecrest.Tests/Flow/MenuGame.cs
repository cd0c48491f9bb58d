using Engine.Timing;
using Kestrix.Core.OperationsCore;
using Tidecrest.AppOperations;

namespace Tidecrest.Tests.Flow;

/// <summary>The real game over a fresh data folder, opened to the main menu; disposing quits it.</summary>
internal sealed class MenuGame : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public MenuGame()
    {
        Session = new GameSession(_folder.Path);
        Session.Await(Operations.Run<OpenMainMenuOperation>());
    }

    public GameSession Session { get; }

    public void Dispose()
    {
        // A test that ends while the clock stands still must not leave it stopped.
        Time.TimeScale = 1;
        Session.Dispose();
        _folder.Dispose();
    }
}
