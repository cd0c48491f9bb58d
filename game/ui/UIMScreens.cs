/*
 * Carries out the application flow's screen requests, mostly by passing them straight to UIM. The
 * round's end takes more steps: its window is resolved, filled and then shown.
 */
using Kestrix.Core.Extensions;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppCore;

namespace Tidecrest.UI;

/// <summary>
/// The application flow's screens over the UI manager. The gameplay window is not built yet, so
/// asking for it logs a warning once and completes.
/// </summary>
public sealed class UIMScreens : IGameScreens
{
    private readonly HashSet<string> _warned = new();

    public Task ShowMainWindow(bool closePrevious) => UIM.ShowWindow<UIWMain>(closePrevious);

    public Task ShowGameplayWindow(string transition) => Missing("UIWGameplay");

    public async Task ShowRoundEndWindow(bool victory, int reward, string transition)
    {
        // The window may not be registered yet, so this waits up to the default timeout; null is
        // logged and ends the call without an exception.
        var window = await UIM.ResolveUIEntityAsync<UIWRoundEnd>(UIManager.DEFAULT_TIMEOUT);
        if (window == null)
        {
            Engine.Logging.Log.Error("[UIMScreens]: UIWRoundEnd is not registered; the round's result is not shown");
            return;
        }
        // Data goes in before the transition starts, which is not awaited: the returned task can
        // complete while it still plays.
        window.SetData(victory, reward);
        window.ShowWithTransition(transition, null).RunParallel();
    }

    public Task Fade(float duration) => UIM.Fade(duration);

    public Task FadeOut(float duration) => UIM.FadeOut(duration);

    public void SetFadeColor(Engine.Color color) => UIM.SetFadeColor(color);

    private Task Missing(string window)
    {
        // Add returns true only for a name not yet in the set.
        if (_warned.Add(window))
            Engine.Logging.Log.Warning($"[UIMScreens]: {window} is not in the UI yet; showing it is skipped");
        return Task.CompletedTask;
    }
}
