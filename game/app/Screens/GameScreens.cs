using Engine.Hosting;

namespace Tidecrest.AppCore;

/// <summary>The screens the application flow talks to; until the UI sets one, calls are logged once each and complete.</summary>
public static class GameScreens
{
    private static IGameScreens _current = new NoScreens();

    static GameScreens() => EngineLoop.ProcessStateReset += static () => _current = new NoScreens();

    public static IGameScreens Current
    {
        get => _current;
        set => _current = value ?? new NoScreens();
    }
}
