using Engine.Timing;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Stops the game's clock while the window is in the background. The time scale in force when focus
/// went is given back when it returns; a pause the game set itself (the talent choice) therefore stays,
/// and a value the game sets while the window is away is kept for the return instead of running at once.
/// Focus counts as lost only after the window has had it, so a display that never gives focus does
/// not freeze the game.
/// </summary>
public sealed class FocusPause
{
    private bool _hadFocus;
    private double _gameTimeScale = 1.0;

    public bool IsPaused { get; private set; }

    /// <summary>Called once a frame, before the running engine's step, with whether the window has focus now.</summary>
    public void Update(bool focused)
    {
        if (focused)
        {
            _hadFocus = true;
            if (!IsPaused) return;
            IsPaused = false;
            Time.TimeScale = _gameTimeScale;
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
