using Engine.Hosting;

namespace Tidecrest.AppCore;

/// <summary>The screens the application flow talks to; until the UI sets one, calls are logged once each and complete.</summary>
public static class GameScreens
{
    /// <summary>The running engine's screens.</summary>
    public static IGameScreens Current
    {
        get => EngineLoop.Current.Services.GetOrAdd<IGameScreens>(static () => new NoScreens());
        set => EngineLoop.Current.Services.Set(value ?? new NoScreens());
    }
}
