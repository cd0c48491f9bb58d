/*
 * Stands in as a window under test: each overridden hook appends its type and hook name to the
 * journal, so tests can check order and counts. The begin hooks also leave an empty subscription
 * in the base class's collections, which lets tests see when the base class clears them.
 */
using Kestrix.Core.UI;
using R3;

namespace Kestrix.Tests.UI;

/// <summary>A window that writes its hooks into the log and keeps a subscription in each collection it is given.</summary>
public class ProbeWindow : UIWindow
{
    public HookLog Journal { get; set; }
    public CompositeDisposable Showtime => ShowtimeDisposables;
    public CompositeDisposable ShowAnimations => ShowAnimationDisposables;
    public CompositeDisposable HideAnimations => HideAnimationDisposables;
    public bool CanvasEnabled => SceneObject.GetComponent<Engine.UI.Canvas>().Enabled;

    /// <summary>
    /// Uses the runtime type, so a SecondWindow logs "SecondWindow.OnShowBegin".
    /// </summary>
    private string Label => GetType().Name;

    protected override Task OnCreation()
    {
        Journal?.Add(Label + ".OnCreation");
        return Task.CompletedTask;
    }

    protected override void OnShowBegin()
    {
        Journal?.Add(Label + ".OnShowBegin");
        ShowtimeDisposables.Add(Disposable.Empty);
        ShowAnimationDisposables.Add(Disposable.Empty);
    }

    protected override void OnShowEnd() => Journal?.Add(Label + ".OnShowEnd");

    protected override void OnHideBegin()
    {
        Journal?.Add(Label + ".OnHideBegin");
        HideAnimationDisposables.Add(Disposable.Empty);
    }

    protected override void OnHideEnd() => Journal?.Add(Label + ".OnHideEnd");
}
