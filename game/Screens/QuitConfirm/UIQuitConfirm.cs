using Engine.Scenes;
using Engine.UI;
using R3;

namespace Tidecrest.UI;

/// <summary>
/// Asks before the game closes from the menu. While it is up it sits above everything on the menu's
/// canvas, the panels beside the menu (settings, money, level) included, so nothing behind it takes
/// a click; the main window answers it from the keyboard too.
/// </summary>
public sealed class UIQuitConfirm : Behaviour
{
    [Serialized] private Button _quitButton;
    [Serialized] private Button _stayButton;

    private readonly CompositeDisposable _clicks = new();
    private Transform _home;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        if (IsOpen) return;
        // The panels are drawn after the windows, so the question moves to the top of the canvas.
        var canvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        if (canvas != null)
        {
            _home = Transform.Parent;
            Transform.SetParent(canvas.RootCanvas.Transform, false);
            Transform.SetAsLastSibling();
        }
        SceneObject.SetActive(true);
    }

    public void Stay()
    {
        SceneObject.SetActive(false);
        GoHome();
    }

    public void Quit()
    {
        SceneObject.SetActive(false);
        Engine.Application.Quit();
    }

    private void GoHome()
    {
        if (_home == null) return;
        var home = _home;
        _home = null;
        if (!home.IsDestroyed) Transform.SetParent(home, false);
    }

    protected override void OnEnable()
    {
        if (_quitButton != null) _clicks.Add(_quitButton.OnClick.Subscribe(this, static (_, c) => c.Quit()));
        if (_stayButton != null) _clicks.Add(_stayButton.OnClick.Subscribe(this, static (_, c) => c.Stay()));
    }

    protected override void OnDisable() => _clicks.Clear();
}
