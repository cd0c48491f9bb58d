using System.Globalization;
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
/// The result of a round: the win or the lose content with the level just played and the reward.
/// The first press of any of its buttons pays the reward after a win and goes back to the menu.
/// </summary>
public sealed class UIWRoundEnd : UIWindow
{
    [Serialized] private SceneObject _winVariant;
    [Serialized] private SceneObject _withAdsWinPart;
    [Serialized] private SceneObject _withoutAdsWinPart;
    [Serialized] private SceneObject _loseVariant;
    [Serialized] private Button _continueButton;
    [Serialized] private Button _restartButton;
    [Serialized] private Button _noThanksButton;
    [Serialized] private Text _rewardText;
    [Serialized] private Text _levelText1;
    [Serialized] private Text _levelText2;
    [Serialized] private bool _activateParticlesOnWin = true;
    [Serialized] private UIParticleEffect _winParticles;

    private MData _data;
    private bool _victory;
    private int _reward;

    /// <summary>The first of the window's buttons that is on screen now; null while none is.</summary>
    public Button ShownButton
    {
        get
        {
            if (_continueButton is { IsActiveAndEnabled: true }) return _continueButton;
            if (_restartButton is { IsActiveAndEnabled: true }) return _restartButton;
            return _noThanksButton is { IsActiveAndEnabled: true } ? _noThanksButton : null;
        }
    }

    /// <summary>The result to show; given before every show.</summary>
    public void SetData(bool victory, int reward)
    {
        _victory = victory;
        _reward = reward;
    }

    protected override async Task OnCreation()
    {
        _data = await Managers.ResolveAsync<MData>();
        if (_winParticles != null) _winParticles.SceneObject.SetActive(_activateParticlesOnWin);
    }

    protected override void OnShowBegin()
    {
        _winVariant?.SetActive(_victory);
        _loseVariant?.SetActive(!_victory);
        if (_rewardText != null) _rewardText.Value = "+" + _reward.ToString(CultureInfo.InvariantCulture);
        var level = "LEVEL " + ((_data?.LevelIndicator.Value ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        if (_levelText1 != null) _levelText1.Value = level;
        if (_levelText2 != null) _levelText2.Value = level;
        if (_victory && _activateParticlesOnWin && _winParticles != null) _winParticles.Play();
        _withoutAdsWinPart?.SetActive(true);
        _withAdsWinPart?.SetActive(false);
    }

    protected override void OnShowEnd() => BindButtons();

    protected override void OnHideEnd()
    {
        if (_victory && _data != null) _data.LevelIndicator.Value += 1;
    }

    public void BindButtons()
    {
        var clicks = new List<Observable<Unit>>(3);
        if (_continueButton != null) clicks.Add(_continueButton.OnClick);
        if (_restartButton != null) clicks.Add(_restartButton.OnClick);
        if (_noThanksButton != null) clicks.Add(_noThanksButton.OnClick);
        if (clicks.Count == 0) return;
        ButtonsBindingsDisposables.Add(Observable.Merge(clicks.ToArray()).Take(1).Subscribe(this, static (_, w) => w.Leave()));
    }

    private void Leave()
    {
        ButtonsBindingsDisposables.Clear();
        if (_victory && _data != null) _data.PayReward(_reward);
        Operations.Run<OpenMainMenuOperation>().RunParallel();
    }
}
