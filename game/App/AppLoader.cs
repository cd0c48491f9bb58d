/*
 * Runs two things side by side from OnEnable: a caption routine tied to the scene object's
 * lifetime, and a sequence that loads the main scene and waits for the flag AppCore raises. If
 * AppCore's start sequence fails before raising it, the loading screen stays up.
 */
using System.Collections;
using Engine.Async;
using Engine.Reactive;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Tidecrest.AppCore;

/// <summary>
/// The loading screen: animates its caption, switches to the main scene, and fades itself away once
/// the application reports that it is initialised.
/// </summary>
public sealed class AppLoader : Behaviour
{
    public const double CaptionStep = 0.3;
    public const double FadeDuration = 0.5;
    private static readonly string[] Captions = { "Loading.", "Loading..", "Loading..." };

    [Serialized] private Text _loadingText;
    [Serialized] private CanvasGroup _cg;

    protected override void OnEnable() => LoaderSequence().RunParallel(this);

    private async Task LoaderSequence()
    {
        RoutineObservable.FromRoutine(LoadingTextAnimation).Subscribe().AddTo(SceneObject);
        _cg = GetComponent<CanvasGroup>();
        await EngineAsync.Delay(TimeSpan.FromTicks(1));
        await SceneManager.LoadAsync(GameEntry.MainScene);
        await EngineAsync.Delay(TimeSpan.FromTicks(1));
        // The property hands its current value to a new subscriber, so a flag raised before this
        // wait is still seen.
        await AppCore.AppInitialized.Where(static initialized => initialized).FirstAsync();
        await Tweens.To(() => _cg.Alpha, alpha => _cg.Alpha = alpha, 0f, FadeDuration);
        Destroy(SceneObject);
    }

    public IEnumerator LoadingTextAnimation()
    {
        var i = 0;
        while (true)
        {
            yield return new WaitForSeconds(CaptionStep);
            // With i = 0, 1, 2, 3 the caption shows one, two, three, then one dot again.
            _loadingText.Value = Captions[i % 3];
            i++;
        }
    }
}
