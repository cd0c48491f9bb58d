using System.Globalization;
using Engine.Async;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Modules.Input;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.UI;

/// <summary>
/// The main menu: the two bullet upgrades, bought with the player's money, and the start of the next
/// round, by the play button or by a press anywhere.
/// </summary>
public sealed class UIWMain : UIWindow
{
    // The muted colours say "locked"; a card faded further would let the sea show through its writing.
    public const float DimmedAlpha = 0.9f;
    public const float BlurFadeDuration = 0.3f;

    [Serialized] private bool _startByButton = true;
    [Serialized] private bool _useBlur;
    [Serialized] private Button _playButton;
    [Serialized] private SceneObject _tapToPlayHint;
    [Serialized] private SceneObject _blurObject;
    [Serialized] private Button _upgradePowerButton;
    [Serialized] private Button _upgradeSpeedButton;
    [Serialized] private Text _powerLevelText;
    [Serialized] private Text _speedLevelText;
    [Serialized] private Text _powerUpgradePriceText;
    [Serialized] private Text _speedUpgradePriceText;
    [Serialized] private CanvasGroup _powerButtonCanvasGroup;
    [Serialized] private CanvasGroup _speedButtonCanvasGroup;
    [Serialized] private UIQuitConfirm _quitConfirm;

    /// <summary>The button that starts the round; hidden when a press anywhere starts it.</summary>
    public Button PlayButton => _playButton;

    public Button UpgradePowerButton => _upgradePowerButton;

    public Button UpgradeSpeedButton => _upgradeSpeedButton;

    private MGame _game;
    private MInput _input;
    private MData _data;
    private MCamera _camera;
    private MWorld _world;
    private UIBlurBackdrop _blur;
    private float _bluredValue;
    private Tween _blurFade;
    private bool _takesKeys;

    protected override async Task OnCreation()
    {
        _game = await Managers.ResolveAsync<MGame>();
        _input = await Managers.ResolveAsync<MInput>();
        _data = await Managers.ResolveAsync<MData>();
        _camera = await Managers.ResolveAsync<MCamera>();
        _world = await Managers.ResolveAsync<MWorld>();
        if (_useBlur && _blurObject != null && _blurObject.GetComponent<UIBlurBackdrop>() is { } blur)
        {
            _blur = blur;
            _bluredValue = blur.Size;
        }
        else if (_blurObject != null)
        {
            _blurObject.SetActive(false);
        }
        if (_playButton != null) _playButton.SceneObject.SetActive(_startByButton);
        if (_tapToPlayHint != null) _tapToPlayHint.SetActive(!_startByButton);
    }

    protected override void OnShowBegin()
    {
        if (_blur != null)
        {
            _blurFade?.Kill();
            _blur.Size = _bluredValue;
            _blurObject.SetActive(AppParameters.LoadLevelInMenu);
        }
        ShowCraft();
        if (_data == null)
        {
            LogError("MData is not available; the upgrades are not shown");
            return;
        }
        var gameplay = _data.Gameplay;
        ShowtimeDisposables.Add(_data.BulletPowerLevel.Subscribe(_powerLevelText, static (level, text) => SetLevel(text, level)));
        ShowtimeDisposables.Add(_data.BulletSpeedLevel.Subscribe(_speedLevelText, static (level, text) => SetLevel(text, level)));
        ShowtimeDisposables.Add(gameplay.PowerUpgradePrice.Subscribe(this, static (price, w) => w.OnPriceChanged(w._powerUpgradePriceText, price)));
        ShowtimeDisposables.Add(gameplay.SpeedUpgradePrice.Subscribe(this, static (price, w) => w.OnPriceChanged(w._speedUpgradePriceText, price)));
        ShowtimeDisposables.Add(_data.Money.Subscribe(this, static (money, w) => w.UpdateUpgradeButtons(money)));
        if (_upgradePowerButton != null)
            ShowtimeDisposables.Add(_upgradePowerButton.OnClick.Subscribe(this, static (_, w) => w.Buy(w._data.Gameplay.PowerUpgradePrice, w._data.BulletPowerLevel)));
        if (_upgradeSpeedButton != null)
            ShowtimeDisposables.Add(_upgradeSpeedButton.OnClick.Subscribe(this, static (_, w) => w.Buy(w._data.Gameplay.SpeedUpgradePrice, w._data.BulletSpeedLevel)));
    }

    protected override void OnShowEnd()
    {
        Observable<Unit> start;
        if (_startByButton)
        {
            if (_playButton == null)
            {
                LogError("no play button is set; the round cannot be started from the menu");
                return;
            }
            start = _playButton.OnFirstClickAsObservable();
        }
        else
        {
            if (_input == null)
            {
                LogError("MInput is not available; the round cannot be started from the menu");
                return;
            }
            start = _input.IsPressed.Where(static pressed => pressed).Take(1).Select(static _ => Unit.Default);
        }
        ShowtimeDisposables.Add(start.Subscribe(this, static (_, w) => w.LaunchRound().RunParallel(w)));
        _takesKeys = true;
    }

    protected override void OnHideBegin()
    {
        _takesKeys = false;
        _quitConfirm?.Stay();
    }

    // Escape or B backs out one step: the open settings first, then a question before quitting. The
    // question's own buttons take Enter through the focus, which starts on Quit.
    protected override void Update()
    {
        if (!_takesKeys || !MenuKeys.Back) return;
        if (_quitConfirm != null && _quitConfirm.IsOpen)
        {
            _quitConfirm.Stay();
            return;
        }
        var settings = _uiManager?.ResolveUIEntity<UIPSettings>();
        if (settings != null && settings.IsOpened) settings.Close();
        else _quitConfirm?.Open();
    }

    /// <summary>Dims and locks each upgrade the money does not cover.</summary>
    public void UpdateUpgradeButtons(int money)
    {
        if (_data == null) return;
        SetAffordable(_upgradePowerButton, _powerButtonCanvasGroup, money >= _data.Gameplay.PowerUpgradePrice.Value);
        SetAffordable(_upgradeSpeedButton, _speedButtonCanvasGroup, money >= _data.Gameplay.SpeedUpgradePrice.Value);
    }

    public async Task LaunchRound()
    {
        ShowtimeDisposables.Clear();
        _takesKeys = false;
        var fade = AppParameters.LoadLevelInMenu && _blur != null;
        // The camera glides back to the play view as the blur clears; without a blur it is there at once.
        var back = _camera != null ? _camera.ReturnToPlayView(fade ? BlurFadeDuration : 0f) : Task.CompletedTask;
        if (fade)
        {
            _blurFade?.Kill();
            _blurFade = Tweens.Run(_blur.Size, 0f, BlurFadeDuration, _blur, static (b, size) => ((UIBlurBackdrop)b).Size = size);
            await EngineAsync.Delay(BlurFadeDuration);
        }
        await back;
        if (_game == null)
        {
            LogError("MGame is not available; the round is not launched");
            return;
        }
        await _game.LaunchRound();
    }

    // The level behind the menu is there to show the craft and its pilot: the camera frames them close
    // up until the round is launched.
    private void ShowCraft()
    {
        if (!AppParameters.LoadLevelInMenu || _camera == null || _world == null) return;
        var craft = _world.CurrentLevel.Value?.PlayerTransform;
        if (craft != null) _camera.FrameShowcase(craft);
    }

    // A new price after a purchase may be out of reach of the money left, so it re-checks the buttons too.
    private void OnPriceChanged(Text label, int price)
    {
        SetNumber(label, price);
        UpdateUpgradeButtons(_data.Money.Value);
    }

    private void Buy(ReactiveProperty<int> price, ReactiveProperty<int> level)
    {
        var money = _data.Money.Value;
        if (money < price.Value) return;
        _data.Money.Value = money - price.Value;
        level.Value += 1;
        _data.UpdateUpgradePrices();
    }

    private static void SetAffordable(Button button, CanvasGroup group, bool affordable)
    {
        if (group != null) group.Alpha = affordable ? 1f : DimmedAlpha;
        if (button != null) button.Interactable = affordable;
    }

    private static void SetLevel(Text label, int level) => SetNumber(label, level + 1);

    private static void SetNumber(Text label, int value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
