/*
 * Swaps windows behind a cover: the scaled image closes, the filled object goes on, the old window
 * closes and the next opens, then the steps run backwards. BeforeStart sets the open state that
 * each transition starts from and returns to.
 */
using System.Numerics;
using Engine.Async;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.UI;
using R3;

namespace Tidecrest.UI;

/// <summary>A ring image that closes over the screen, holds a full cover while the windows change, and opens again.</summary>
public sealed class UITImageWithEmptyCenter : UITransition
{
    [Serialized] private float _notFilledScale = 1f;
    [Serialized] private float _filledScale = 0f;
    [Serialized] private float _oneWayDuration = 0.3f;
    [Serialized] private float _hiddenDuration = 0.2f;
    [Serialized] private RectTransform _scaledRT;
    [Serialized] private SceneObject _filledO;

    protected override void BeforeStart()
    {
        SetScale(_notFilledScale);
        _filledO?.SetActive(false);
    }

    protected override async Task Transition(UIWindow currentWindow, UIWindow nextWindow, Func<Task> taskToAwait)
    {
        await ScaleOver(_notFilledScale, _filledScale);
        // On before the two commands below, so that the swap happens under the cover.
        _filledO?.SetActive(true);
        CloseCurrentWindow.Execute(Unit.Default);
        OpenNextWindow.Execute(Unit.Default);
        // The longer of the two decides: a task of 0.5 s outlasts the default 0.2 s hold, while an
        // instant one still leaves the cover up for 0.2 s.
        await Task.WhenAll(taskToAwait(), EngineAsync.Delay(_hiddenDuration));
        _filledO?.SetActive(false);
        await ScaleOver(_filledScale, _notFilledScale);
    }

    private async Task ScaleOver(float from, float to) =>
        await Tweens.Run(from, to, _oneWayDuration, this, static (s, scale) => ((UITImageWithEmptyCenter)s).SetScale(scale));

    private void SetScale(float scale)
    {
        if (_scaledRT != null) _scaledRT.LocalScale = new Vector3(scale, scale, 1f);
    }
}
