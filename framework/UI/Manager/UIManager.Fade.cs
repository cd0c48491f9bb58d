using Engine;
using Engine.Async;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.Extensions;
using R3;

namespace Kestrix.Core.UI.Manager;

public partial class UIManager
{
    public void SetFadeColor(Color newColor) => _fadeImage.Color = newColor with { A = 1f };

    public Task Fade(float duration) => FadeTo(1f, duration);

    public Task FadeOut(float duration) => FadeTo(0f, duration);

    /// <summary>
    /// Animates the fade layer to <paramref name="targetAlpha"/>, taking over from a fade in progress.
    /// Completes <paramref name="duration"/> seconds of game time and one frame later, whatever a newer fade did meanwhile.
    /// </summary>
    public async Task FadeTo(float targetAlpha, float duration)
    {
        _fadeDisposable.Clear();
        if (targetAlpha > 0f) _fadeImage.RaycastTarget = true;
        if (duration == 0f)
        {
            _fadeCG.Alpha = targetAlpha;
            if (targetAlpha == 0f) _fadeImage.RaycastTarget = false;
            return;
        }
        var fade = Tweens.Run(_fadeCG.Alpha, targetAlpha, duration, _fadeCG, static (cg, alpha) => ((CanvasGroup)cg).Alpha = alpha);
        _fadeDisposable.Add(fade);
        if (targetAlpha == 0f) UnblockAfter(fade).RunParallel(this);
        await EngineAsync.Delay(duration, TimeBase.Scaled);
        await EngineAsync.NextFrame(FramePhase.Update);
    }

    private void CreateFadeLayer()
    {
        var fade = CreateParent("FadeImage");
        _fadeCG = fade.AddComponent<CanvasGroup>();
        _fadeImage = fade.AddComponent<Image>();
        _fadeImage.RaycastTarget = false;
        _fadeImage.Color = _startFadeColor with { A = 1f };
    }

    // A newer fade stops this one before its end, and the layer then stays as the newer one decides.
    private async Task UnblockAfter(Tween fade)
    {
        await fade;
        _fadeImage.RaycastTarget = false;
    }
}
