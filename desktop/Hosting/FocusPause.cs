using Engine.Timing;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Stops the game's clock while the window is in the background. The time scale in force when focus
/// went is given back when it returns; a pause the game set itself (the talent choice) therefore stays,
/// and a value the game sets while the window is away is kept for the return instead of running at once.
/// Focus counts as lost only after the window has had it, so a display that never gives focus does
/// not freeze the game. A hold the game takes on its clock while the window is away (a talent choice
/// opened by a rescue of the last frame) stops it at zero too, so the return must not start the clock.
/// </summary>
public sealed class FocusPause
{
    private readonly Func<bool> _gameHoldsClock;
    private bool _hadFocus;
    private double _gameTimeScale = 1.0;

    /// <param name="gameHoldsClock">Whether the game itself holds its clock now (its pause, its talent choice); none: never.</param>
    public FocusPause(Func<bool> gameHoldsClock = null) => _gameHoldsClock = gameHoldsClock;

    public bool IsPaused { get; private set; }

    /// <summary>Called once a frame, before the running engine's step, with whether the window has focus now.</summary>
    public void Update(bool focused)
    {
        if (focused)
        {
            _hadFocus = true;
            if (!IsPaused) return;
            IsPaused = false;
            Time.TimeScale = _gameHoldsClock?.Invoke() == true ? 0.0 : _gameTimeScale;
            return;
        }
        if (!_hadFocus) return;
        if (!IsPaused)
        {
            IsPaused = true;
            _gameTimeScale = Time.TimeScale;
        }
        else if (Time.TimeScale != 0.0)
        {
            _gameTimeScale = Time.TimeScale;
        }
        Time.TimeScale = 0.0;
    }
}
