/*
 * Runs the options card while its object is active. OnEnable resolves the player data, ties the
 * labels to its values and the buttons to methods that write those values, so a click reaches its
 * label only by way of the data. Fullscreen has no such value to subscribe to: Update polls the
 * window instead. The subscriptions live in one bag that OnDisable empties.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.UI;

/// <summary>
/// The options card of the settings: the music's and the effects' volume in steps of 10 %, fullscreen
/// (the window's, which F11 switches too) and the interface size. Every change is the player data's,
/// which keeps it and which the sound and the interface follow.
/// </summary>
public sealed class UIElementOptions : Behaviour
{
    public const int VolumeStep = 10;

    [Serialized] private Button _musicDown;
    [Serialized] private Button _musicUp;
    [Serialized] private Text _musicValue;
    [Serialized] private Button _effectsDown;
    [Serialized] private Button _effectsUp;
    [Serialized] private Text _effectsValue;
    [Serialized] private Button _fullscreenButton;
    [Serialized] private Text _fullscreenValue;
    [Serialized] private Button _scaleDown;
    [Serialized] private Button _scaleUp;
    [Serialized] private Text _scaleValue;
    [Serialized] private Button _closeButton;

    private readonly CompositeDisposable _shown = new();
    private MData _data;
    /// <summary>
    /// The state the label shows now; null means nothing has been written since the card was
    /// enabled.
    /// </summary>
    private bool? _shownFullscreen;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    private static IWindowMode Window => EngineLoop.Current.Services.Get<IWindowMode>();

    protected override void OnEnable()
    {
        _data = Managers.Resolve<MData>();
        if (_data == null) return;
        // Subscribing to a reactive property also delivers its current value at once, so the
        // labels are filled here without a separate first write.
        _shown.Add(_data.MusicVolume.Subscribe(_musicValue, static (v, label) => Percent(label, v)));
        _shown.Add(_data.EffectsVolume.Subscribe(_effectsValue, static (v, label) => Percent(label, v)));
        _shown.Add(_data.UiScale.Subscribe(_scaleValue, static (v, label) => Percent(label, v)));
        Click(_musicDown, static o => o.Volume(o._data.MusicVolume, -VolumeStep));
        Click(_musicUp, static o => o.Volume(o._data.MusicVolume, VolumeStep));
        Click(_effectsDown, static o => o.Volume(o._data.EffectsVolume, -VolumeStep));
        Click(_effectsUp, static o => o.Volume(o._data.EffectsVolume, VolumeStep));
        Click(_scaleDown, static o => o.Scale(-1));
        Click(_scaleUp, static o => o.Scale(1));
        Click(_fullscreenButton, static _ =>
        {
            if (Window is { } window) window.Fullscreen = !window.Fullscreen;
        });
        Click(_closeButton, static o => o.Close());
        // Null equals neither true nor false, so the call below gets past the unchanged check and
        // writes the label afresh.
        _shownFullscreen = null;
        ShowFullscreen();
    }

    /// <summary>
    /// Clear disposes the subscriptions but leaves the bag usable for the next OnEnable; after
    /// Dispose it would dispose whatever was added.
    /// </summary>
    protected override void OnDisable() => _shown.Clear();

    // F11 switches the window while the card is open; the row follows it.
    protected override void Update() => ShowFullscreen();

    /// <summary>
    /// Runs each frame, so it touches the label only when the state differs from the one shown.
    /// Without a window service it shows OFF and disables the button.
    /// </summary>
    private void ShowFullscreen()
    {
        var on = Window?.Fullscreen ?? false;
        if (_shownFullscreen == on || _fullscreenValue == null) return;
        _shownFullscreen = on;
        _fullscreenValue.Value = on ? "ON" : "OFF";
        if (_fullscreenButton != null) _fullscreenButton.Interactable = Window != null;
    }

    private void Click(Button button, Action<UIElementOptions> act)
    {
        if (button != null) _shown.Add(button.OnClick.Subscribe((this, act), static (_, s) => s.act(s.Item1)));
    }

    /// <summary>
    /// The integer division snaps to a multiple of the step before clamping: 75 goes up to 85 / 10
    /// * 10 = 80 and down to 65 / 10 * 10 = 60.
    /// </summary>
    private void Volume(ReactiveProperty<int> volume, int step) =>
        volume.Value = Math.Clamp((volume.Value + step) / VolumeStep * VolumeStep, 0, MData.FullVolume);

    /// <summary>
    /// Moves by position in the list of sizes and stops at its ends. A stored size that is not in
    /// the list gives -1, which counts as the first entry.
    /// </summary>
    private void Scale(int step)
    {
        var at = Math.Max(0, MData.UiScales.IndexOf(_data.UiScale.Value));
        _data.UiScale.Value = MData.UiScales[Math.Clamp(at + step, 0, MData.UiScales.Length - 1)];
    }

    private static void Percent(Text label, int value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
