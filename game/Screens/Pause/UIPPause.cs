/*
 * Runs the pause panel from the round's flow manager and the stored data, which OnCreation
 * resolves once and every later step shares. From then on subscriptions tint the switch icons
 * whenever a stored setting changes, so a click only writes the setting and never touches its
 * icon. Each show starts in OnShowBegin, which folds the settings away and writes the level, and
 * OnShowEnd then binds the clicks.
 */
using System.Globalization;
using Engine;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppManagers;

namespace Tidecrest.UI;

/// <summary>
/// The paused round, over everything on screen: resume, the sound, vibration and shake switches, or leave for
/// the main menu. The game flow shows and hides it; its buttons only ask the flow. The switches flip the
/// stored settings, as the menu's settings do.
/// </summary>
public sealed class UIPPause : UIPopUpPanel
{
    [Serialized] private Text _levelText;
    [Serialized] private SceneObject _mainPart;
    [Serialized] private SceneObject _settingsPart;
    [Serialized] private Button _resumeButton;
    [Serialized] private Button _settingsButton;
    [Serialized] private Button _leaveButton;
    [Serialized] private Button _backButton;
    [Serialized] private Button _soundButton;
    [Serialized] private Image _soundIcon;
    [Serialized] private Button _vibrationButton;
    [Serialized] private Image _vibrationIcon;
    [Serialized] private Button _motionButton;
    [Serialized] private Image _motionIcon;
    [Serialized] private Color _enabledIconColor = Color.White;
    [Serialized] private Color _disabledIconColor = new(1f, 1f, 1f, 0.3f);

    private readonly CompositeDisposable _lifetime = new();
    private MGame _game;
    private MData _data;

    public bool SettingsOpen => _settingsPart != null && _settingsPart.ActiveSelf;

    public Button ResumeButton => _resumeButton;

    public Button LeaveButton => _leaveButton;

    protected override async Task OnCreation()
    {
        _game = await Managers.ResolveAsync<MGame>();
        _data = await Managers.ResolveAsync<MData>();
        // Without stored data there is nothing for the icons to follow; the later steps check
        // _data again and leave out the level text and the switches.
        if (_data == null) return;
        _lifetime.Add(_data.SoundEnabled.Subscribe(this, static (on, panel) => panel.Tint(panel._soundIcon, on)));
        _lifetime.Add(_data.VibrationEnabled.Subscribe(this, static (on, panel) => panel.Tint(panel._vibrationIcon, on)));
        // Inverted, unlike the two above: the stored value says motion is reduced, while the icon
        // stands for shake being on. ReducedMotion true gives on = false, the dimmed colour.
        _lifetime.Add(_data.ReducedMotion.Subscribe(this, static (reduced, panel) => panel.Tint(panel._motionIcon, !reduced)));
        _lifetime.AddTo(SceneObject);
    }

    protected override void OnShowBegin()
    {
        // The panel may have been hidden with its settings open; each show starts from the main
        // buttons.
        SetSettingsOpen(false);
        // The stored level counts from zero: 0 reads "LEVEL 1".
        if (_levelText != null && _data != null)
            _levelText.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", _data.LevelIndicator.Value + 1);
    }

    protected override void OnShowEnd()
    {
        if (_game == null)
        {
            LogError("MGame is not available; the pause cannot resume or leave the round");
            return;
        }
        Bind(_resumeButton, static panel => panel._game.ResumeRound());
        // Leaving is asynchronous and the click handler cannot await it, so it is started and left
        // to run.
        Bind(_leaveButton, static panel => panel._game.LeaveRound().RunParallel());
        Bind(_settingsButton, static panel => panel.SetSettingsOpen(true));
        Bind(_backButton, static panel => panel.SetSettingsOpen(false));
        // Resume, leave and the settings' opening and closing work without stored data; only the
        // three switches need it.
        if (_data == null) return;
        Bind(_soundButton, static panel => panel._data.SoundEnabled.Value = !panel._data.SoundEnabled.Value);
        Bind(_vibrationButton, static panel => panel._data.VibrationEnabled.Value = !panel._data.VibrationEnabled.Value);
        Bind(_motionButton, static panel => panel._data.ReducedMotion.Value = !panel._data.ReducedMotion.Value);
    }

    /// <summary>Folds the settings back to the pause's buttons.</summary>
    public void CloseSettings() => SetSettingsOpen(false);

    /// <summary>
    /// Subscribes a click for the current show, skipping a button that was not assigned. The panel
    /// travels as the subscription's state, so the static handlers capture nothing.
    /// </summary>
    private void Bind(Button button, Action<UIPPause> onClick)
    {
        if (button != null)
            ShowtimeDisposables.Add(button.OnClick.Subscribe((Panel: this, onClick), static (_, s) => s.onClick(s.Panel)));
    }

    /// <summary>
    /// Keeps the two parts opposite: one is active exactly when the other is not. SettingsOpen
    /// reads the settings part alone, so switch them only through here.
    /// </summary>
    private void SetSettingsOpen(bool open)
    {
        _settingsPart?.SetActive(open);
        _mainPart?.SetActive(!open);
    }

    private void Tint(Image icon, bool on)
    {
        if (icon != null) icon.Color = on ? _enabledIconColor : _disabledIconColor;
    }
}
