using Engine;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;

namespace Tidecrest.UI;

/// <summary>
/// A gear that folds out the sound, vibration and shake switches and the rating button. The switches only
/// flip the stored settings; the sound and vibration managers and the effects follow them. The shake
/// switch is lit while shakes are on, that is while reduced motion is off.
/// </summary>
public sealed class UIPSettings : UIWindowDependentPanel
{
    [Serialized] private Button _settingsButton;
    [Serialized] private SceneObject _openedPart;
    [Serialized] private Button _soundButton;
    [Serialized] private Image _soundIcon;
    [Serialized] private Button _vibrationButton;
    [Serialized] private Image _vibrationIcon;
    [Serialized] private Button _motionButton;
    [Serialized] private Image _motionIcon;
    [Serialized] private Button _rateUsButton;
    [Serialized] private Color _enabledIconColor = Color.White;
    [Serialized] private Color _disabledIconColor = new(1f, 1f, 1f, 0.35f);
    [Serialized] private Button _optionsButton;
    [Serialized] private UIElementOptions _options;

    private MData _data;
    private bool _isOpened;
    private readonly CompositeDisposable _lifetime = new();

    public bool IsOpened => _isOpened;

    /// <summary>The card of volumes, fullscreen and interface size, or null.</summary>
    public UIElementOptions Options => _options;

    protected override async Task OnCreation()
    {
        _data = await Managers.ResolveAsync<MData>();
        if (_data == null) return;
        if (_soundButton != null)
            _lifetime.Add(_data.SoundEnabled.Subscribe(this, static (on, panel) => panel.Tint(panel._soundIcon, on)));
        _lifetime.Add(_data.VibrationEnabled.Subscribe(this, static (on, panel) => panel.Tint(panel._vibrationIcon, on)));
        _lifetime.Add(_data.ReducedMotion.Subscribe(this, static (reduced, panel) => panel.Tint(panel._motionIcon, !reduced)));
        // From the start, whether or not the card is ever opened.
        _lifetime.Add(_data.UiScale.Subscribe(static percent => UISystem.Current.Scale = percent / 100f));
        _lifetime.AddTo(SceneObject);
    }

    protected override void OnShowBegin() => SetOpened(false);

    /// <summary>Folds the switches away, as a second click of the gear does.</summary>
    public void Close() => SetOpened(false);

    protected override void OnShowEnd()
    {
        if (_settingsButton != null)
            ShowtimeDisposables.Add(_settingsButton.OnClick.Subscribe(this, static (_, panel) => panel.SetOpened(!panel._isOpened)));
        if (_data != null && _soundButton != null)
            ShowtimeDisposables.Add(_soundButton.OnClick.Subscribe(_data, static (_, data) => data.SoundEnabled.Value = !data.SoundEnabled.Value));
        if (_data != null && _vibrationButton != null)
            ShowtimeDisposables.Add(_vibrationButton.OnClick.Subscribe(_data, static (_, data) => data.VibrationEnabled.Value = !data.VibrationEnabled.Value));
        if (_data != null && _motionButton != null)
            ShowtimeDisposables.Add(_motionButton.OnClick.Subscribe(_data, static (_, data) => data.ReducedMotion.Value = !data.ReducedMotion.Value));
        if (_optionsButton != null && _options != null)
            ShowtimeDisposables.Add(_optionsButton.OnClick.Subscribe(this, static (_, panel) => panel._options.Open()));
        if (_rateUsButton != null)
            ShowtimeDisposables.Add(_rateUsButton.OnClick.Subscribe(static _ => Operations.Run<ShowRateUsOperation>().RunParallel()));
    }

    private void SetOpened(bool opened)
    {
        _isOpened = opened;
        _openedPart?.SetActive(opened);
        if (!opened) _options?.Close();
    }

    private void Tint(Image icon, bool on)
    {
        if (icon != null) icon.Color = on ? _enabledIconColor : _disabledIconColor;
    }
}
