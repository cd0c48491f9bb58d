/*
 * Implements the screen calls as no-ops that all go through Skip, so callers that await them carry
 * on without a wait.
 */
namespace Tidecrest.AppCore;

/// <summary>Stands in while no UI is wired: each kind of call warns once and completes at once.</summary>
internal sealed class NoScreens : IGameScreens
{
    /// <summary>
    /// Keyed by method name alone, so different arguments to one method share a single warning.
    /// </summary>
    private readonly HashSet<string> _warned = new();

    public Task ShowMainWindow(bool closePrevious) => Skip(nameof(ShowMainWindow));

    public Task ShowGameplayWindow(string transition) => Skip(nameof(ShowGameplayWindow));

    public Task ShowRoundEndWindow(bool victory, int reward, string transition) => Skip(nameof(ShowRoundEndWindow));

    public Task Fade(float duration) => Skip(nameof(Fade));

    public Task FadeOut(float duration) => Skip(nameof(FadeOut));

    public void SetFadeColor(Engine.Color color) => Skip(nameof(SetFadeColor));

    public Task ShowPause() => Skip(nameof(ShowPause));

    public Task HidePause() => Skip(nameof(HidePause));

    private Task Skip(string call)
    {
        // Add returns true only for a name not yet in the set, which limits the log to the first
        // call.
        if (_warned.Add(call))
            Engine.Logging.Log.Warning($"[GameScreens]: no screens are wired; {call} is skipped");
        return Task.CompletedTask;
    }
}
