using Engine.Scenes;
using Engine.UI;
using R3;

namespace Tidecrest.UI;

/// <summary>
/// Asks before the game closes from the menu. It covers the menu while it is up, so nothing behind it
/// takes a click; the main window answers it from the keyboard too.
/// </summary>
public sealed class UIQuitConfirm : Behaviour
{
    [Serialized] private Button _quitButton;
    [Serialized] private Button _stayButton;

    private readonly CompositeDisposable _clicks = new();

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open() => SceneObject.SetActive(true);

    public void Stay() => SceneObject.SetActive(false);

    public void Quit()
    {
        SceneObject.SetActive(false);
        Engine.Application.Quit();
    }

    protected override void OnEnable()
    {
        if (_quitButton != null) _clicks.Add(_quitButton.OnClick.Subscribe(this, static (_, c) => c.Quit()));
        if (_stayButton != null) _clicks.Add(_stayButton.OnClick.Subscribe(this, static (_, c) => c.Stay()));
    }

    protected override void OnDisable() => _clicks.Clear();
}
