using Engine.Async;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.UI;
using R3;

namespace Tidecrest.UI;

/// <summary>
/// Fades the current window and its closing panels out while the next window and its opening panels
/// fade in; with the defaults a one-second cross-fade in which the next window opens at once.
/// </summary>
public sealed class UITCrossFade : UITransition
{
    [Serialized] private float _duration = 1f;
    [Serialized] private float _closingWindowFadeEnd = 1f;
    [Serialized] private float _openingWindowFadeStart;

    protected override async Task Transition(UIWindow currentWindow, UIWindow nextWindow, Func<Task> taskToAwait)
    {
        var d = _duration;
        var fadeTime = d * _closingWindowFadeEnd;
        var unfadeTime = d - d * _openingWindowFadeStart;
        var unfadeStart = d - unfadeTime;

        var closing = GetClosingPanels();
        var fading = new List<CanvasGroup>(closing.Count + 1);
        foreach (var panel in closing) Add(fading, panel);
        Add(fading, currentWindow);
        var fadeGroup = FadeGroup(fading, 1f, 0f, fadeTime, () => CloseCurrentWindow.Execute(Unit.Default));

        await EngineAsync.Delay(unfadeStart);
        await taskToAwait();

        var unfading = new List<CanvasGroup>();
        Add(unfading, nextWindow);
        foreach (var panel in GetOpeningPanels()) Add(unfading, panel);
        OpenNextWindow.Execute(Unit.Default);
        var unfadeGroup = FadeGroup(unfading, 0f, 1f, unfadeTime, null);

        await EngineAsync.Delay(d - unfadeStart);
        // Hidden by now: they must look right the next time they open.
        foreach (var group in fading) group.Alpha = 1f;
        await Task.WhenAll(fadeGroup, unfadeGroup);
    }

    private static void Add(List<CanvasGroup> groups, UIEntity entity)
    {
        if (entity?.CG != null) groups.Add(entity.CG);
    }

    private static async Task FadeGroup(List<CanvasGroup> groups, float from, float to, float duration, Action onFinished)
    {
        if (groups.Count > 0)
            await Tweens.Run(from, to, duration, groups, static (s, alpha) => SetAlpha((List<CanvasGroup>)s, alpha));
        onFinished?.Invoke();
    }

    private static void SetAlpha(List<CanvasGroup> groups, float alpha)
    {
        foreach (var group in groups) group.Alpha = alpha;
    }
}
