namespace Tidecrest.AppCore;

/// <summary>
/// What the application flow asks of the screens: the windows it opens and the full-screen fade.
/// The main scene puts in one over the UI manager unless the host gave its own (see <see cref="GameScreens"/>).
/// </summary>
public interface IGameScreens
{
    /// <summary>Shows the main window; <paramref name="closePrevious"/> asks for the previous window's close animation.</summary>
    Task ShowMainWindow(bool closePrevious);

    /// <summary>Shows the gameplay window with the named transition ("CrossFade").</summary>
    Task ShowGameplayWindow(string transition);

    /// <summary>
    /// Resolves the round-end window (up to 30 s), gives it the result and the reward, and starts
    /// showing it with the named transition; completes once the window has its data.
    /// </summary>
    Task ShowRoundEndWindow(bool victory, int reward, string transition);

    /// <summary>Fades the fade layer to opaque over <paramref name="duration"/> seconds.</summary>
    Task Fade(float duration);

    /// <summary>Fades the fade layer back to transparent over <paramref name="duration"/> seconds.</summary>
    Task FadeOut(float duration);

    /// <summary>Sets the colour later fades cover the screen with; the layer's own opacity is kept.</summary>
    void SetFadeColor(Engine.Color color);

    /// <summary>Shows the pause over the round in play; completes once it is shown.</summary>
    Task ShowPause() => Task.CompletedTask;

    /// <summary>Hides the pause, if it is up.</summary>
    Task HidePause() => Task.CompletedTask;
}
