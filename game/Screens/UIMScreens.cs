/*
 * Turns the application flow's requests into UI manager calls. The main and gameplay windows and
 * the fades pass straight through. The round-end window and the pause panel are resolved first, so
 * one that comes back null is logged and skipped, and the flow goes on without it.
 */
using Kestrix.Core.Extensions;
using Kestrix.Core.UI;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppCore;

namespace Tidecrest.UI;

/// <summary>The application flow's screens over the UI manager.</summary>
public sealed class UIMScreens : IGameScreens
{
    public Task ShowMainWindow(bool closePrevious) => UIM.ShowWindow<UIWMain>(closePrevious);

    public Task ShowGameplayWindow(string transition) => UIM.ShowWindowWithTransition<UIWGameplay>(transition, null);

    public async Task ShowRoundEndWindow(bool victory, int reward, string transition)
    {
        var window = await UIM.ResolveUIEntityAsync<UIWRoundEnd>(UIManager.DEFAULT_TIMEOUT);
        if (window == null)
        {
            Engine.Logging.Log.Error("[UIMScreens]: UIWRoundEnd is not registered; the round's result is not shown");
            return;
        }
        window.SetData(victory, reward);
        // The data is set before the show starts. The show is not awaited, so the caller's task
        // does not wait for the transition.
        window.ShowWithTransition(transition, null).RunParallel();
    }

    public Task Fade(float duration) => UIM.Fade(duration);

    public Task FadeOut(float duration) => UIM.FadeOut(duration);

    public void SetFadeColor(Engine.Color color) => UIM.SetFadeColor(color);

    public async Task ShowPause()
    {
        var pause = await UIM.ResolveUIEntityAsync<UIPPause>(UIManager.DEFAULT_TIMEOUT);
        if (pause == null)
        {
            Engine.Logging.Log.Error("[UIMScreens]: UIPPause is not registered; the paused round shows no pause");
            return;
        }
        await pause.Show(true);
    }

    /// <summary>
    /// The pattern also rejects null, so a missing manager, a missing panel or a closed one all
    /// give a completed task.
    /// </summary>
    public Task HidePause() =>
        Kestrix.Core.ManagersCore.Managers.Resolve<UIManager>()?.ResolveUIEntity<UIPPause>() is { IsOpen.Value: true } pause
            ? pause.Hide(true)
            : Task.CompletedTask;
}
