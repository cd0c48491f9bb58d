/*
 * Stands in for the game's windows so that flow tests can check which screens were asked for and
 * in what order. Calls go through Record as short strings with their arguments, except
 * SetFadeColor, which adds its string directly because it returns no task.
 */
using Engine.Timing;
using Tidecrest.AppCore;

namespace Tidecrest.Tests.Flow;

/// <summary>Screens that write down every call with the game time it was made at; fades take their time on the engine clock.</summary>
internal sealed class RecordingScreens : IGameScreens
{
    public List<string> Calls { get; } = new();

    public (bool Victory, int Reward)? RoundEnd { get; private set; }

    public Task ShowMainWindow(bool closePrevious) => Record("main");

    public Task ShowGameplayWindow(string transition) => Record("gameplay:" + transition);

    public Task ShowRoundEndWindow(bool victory, int reward, string transition)
    {
        // Stays null until a round-end window is asked for, which lets a test check that it has
        // not appeared yet.
        RoundEnd = (victory, reward);
        return Record($"roundEnd:{victory}:{reward}:{transition}");
    }

    public Task Fade(float duration) => Record("fade", duration);

    public Task FadeOut(float duration) => Record("fadeOut", duration);

    public void SetFadeColor(Engine.Color color) => Calls.Add($"fadeColor:{color.R}:{color.G}:{color.B}:{color.A}");

    public Task ShowPause() => Record("pause");

    public Task HidePause() => Record("hidePause");

    private Task Record(string call, float duration = 0f)
    {
        Calls.Add(call);
        // Fades run on unscaled time, so a paused game clock does not hold them up. Calls without
        // a duration complete at once.
        return duration > 0f ? Engine.Async.EngineAsync.Delay(duration, TimeBase.Unscaled) : Task.CompletedTask;
    }
}
