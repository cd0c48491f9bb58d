using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Configs;
using Tidecrest.Content;

namespace Tidecrest.UI;

/// <summary>
/// The result of a round: the win or the lose content with the level just played and the reward.
/// The first press of any of its buttons pays the reward shown (a win's, or what a loss's progress
/// earned) and goes back to the menu.
/// </summary>
public sealed class UIWRoundEnd : UIWindow
{
    [Serialized] private UIBlurBackdrop _blur;
    [Serialized] private float _blurSize = 24f;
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
    [Serialized] private Image _starFinished;
    [Serialized] private Image _starAllRescued;
    [Serialized] private Image _starUnharmed;
    [Serialized] private Text _starFinishedLabel;
    [Serialized] private Text _starAllRescuedLabel;
    [Serialized] private Text _starUnharmedLabel;
    [Serialized] private float _firstStarDelay = 0.45f;
    [Serialized] private float _starInterval = 0.4f;

    private const float PunchDuration = 0.25f;
    private const float PunchScale = 0.4f;
    public static readonly Engine.Color EmptyStar = UIPalette.Foam.WithAlpha(0.22f);
    private static readonly Engine.Color EarnedLabel = UIPalette.Foam;
    private static readonly Engine.Color MissedLabel = Engine.Color.White.WithAlpha(0.6f);

    private const float BlurFadeDuration = 0.3f;

    private MData _data;
    private MSound _sound;
    private Tween _blurFade;
    private bool _victory;
    private int _reward;
    private RoundStars _stars;
    private readonly Image[] _starImages = new Image[RoundStars.Max];
    private readonly Text[] _starLabels = new Text[RoundStars.Max];
    private readonly float[] _punchAge = new float[RoundStars.Max];
    private int _starsRevealed = RoundStars.Max;
    private float _starClock;

    /// <summary>What the shown round earned.</summary>
    public RoundStars Stars => _stars;

    /// <summary>How many of the earned stars have come up so far; they come one by one after the show begins.</summary>
    public int StarsShown { get; private set; }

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
        // Without sound the stars still come; they are only silent.
        _sound = Managers.Resolve<MSound>();
        if (_winParticles != null) _winParticles.SceneObject.SetActive(_activateParticlesOnWin);
        (_starImages[0], _starImages[1], _starImages[2]) = (_starFinished, _starAllRescued, _starUnharmed);
        (_starLabels[0], _starLabels[1], _starLabels[2]) = (_starFinishedLabel, _starAllRescuedLabel, _starUnharmedLabel);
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
        ResetStars();
        BlurTheField();
    }

    // The blur comes in as the window fades in, so the field softens rather than jumps.
    private void BlurTheField()
    {
        if (_blur == null) return;
        _blurFade?.Kill();
        _blur.Size = 0f;
        _blur.SceneObject.SetActive(true);
        _blurFade = Tweens.Run(0f, _blurSize, BlurFadeDuration, _blur, static (b, size) => ((UIBlurBackdrop)b).Size = size, TimeBase.Unscaled);
    }

    // Every star starts empty; the earned ones fill in turn, each with a pop and a sound.
    private void ResetStars()
    {
        _stars = RoundStars.Of(_victory, _data?.Gameplay);
        StarsShown = 0;
        _starClock = 0f;
        _starsRevealed = _victory ? 0 : RoundStars.Max;
        for (var i = 0; i < RoundStars.Max; i++)
        {
            _punchAge[i] = PunchDuration;
            if (_starImages[i] != null)
            {
                _starImages[i].Color = EmptyStar;
                _starImages[i].Transform.LocalScale = Vector3.One;
            }
            if (_starLabels[i] != null)
            {
                _starLabels[i].Value = RoundStars.Labels[i];
                _starLabels[i].Color = _stars.Earned(i) ? EarnedLabel : MissedLabel;
            }
        }
    }

    protected override void Update()
    {
        var dt = (float)Time.UnscaledDeltaTime;
        _starClock += dt;
        while (_starsRevealed < RoundStars.Max && _starClock >= _firstStarDelay + _starsRevealed * _starInterval)
            RevealStar(_starsRevealed++);
        for (var i = 0; i < RoundStars.Max; i++)
        {
            if (_punchAge[i] >= PunchDuration || _starImages[i] == null) continue;
            _punchAge[i] = MathF.Min(PunchDuration, _punchAge[i] + dt);
            var scale = 1f + PunchScale * (1f - _punchAge[i] / PunchDuration);
            _starImages[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void RevealStar(int index)
    {
        if (!_stars.Earned(index)) return;
        StarsShown++;
        _punchAge[index] = 0f;
        if (_starImages[index] != null) _starImages[index].Color = UIPalette.Gold;
        // A star chime of its own would go here; the click stands in until there is one.
        _sound?.PlaySound(SoundTypes.UIButtonClick);
    }

    protected override void OnShowEnd() => BindButtons();

    protected override void OnHideEnd()
    {
        _blurFade?.Kill();
        _blur?.SceneObject.SetActive(false);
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
        // A loss pays too: what its progress earned (0 for a round lost at once).
        if (_reward > 0 && _data != null) _data.PayReward(_reward);
        Operations.Run<OpenMainMenuOperation>().RunParallel();
    }
}
