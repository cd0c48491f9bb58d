using Engine.Hosting;

namespace Tidecrest.AppCore;

/// <summary>
/// The screens the application flow talks to: the host's own when it gave some at the engine's creation,
/// else the game's UI once the main scene is built; until then, calls are logged once each and complete.
/// </summary>
public static class GameScreens
{
    /// <summary>The running engine's screens.</summary>
    public static IGameScreens Current => EngineLoop.Current.Services.GetOrAdd<IGameScreens>(static () => new NoScreens());

    /// <summary>Puts the game's own UI in, unless the host gave screens of its own.</summary>
    internal static void UseUnlessHostGave(Func<IGameScreens> ui)
    {
        var services = EngineLoop.Current.Services;
        if (services.Get<IGameScreens>() is null or NoScreens) services.Set(ui());
    }
}
