using Kestrix.Core.UI;
using Tidecrest.AppCore;

namespace Tidecrest.UI;

/// <summary>
/// The application flow's screens over the UI manager. Fades go to <see cref="UIM"/>; the main,
/// gameplay and round-end windows are not built yet, so asking for one logs a warning once and completes.
/// </summary>
public sealed class UIMScreens : IGameScreens
{
    private readonly HashSet<string> _warned = new();

    public Task ShowMainWindow(bool closePrevious) => Missing("UIWMain");

    public Task ShowGameplayWindow(string transition) => Missing("UIWGameplay");

    public Task ShowRoundEndWindow(bool victory, int reward, string transition) => Missing("UIWRoundEnd");

    public Task Fade(float duration) => UIM.Fade(duration);

    public Task FadeOut(float duration) => UIM.FadeOut(duration);

    public void SetFadeColor(Engine.Color color) => UIM.SetFadeColor(color);

    private Task Missing(string window)
    {
        if (_warned.Add(window))
            Engine.Logging.Log.Warning($"[UIMScreens]: {window} is not in the UI yet; showing it is skipped");
        return Task.CompletedTask;
    }
}
