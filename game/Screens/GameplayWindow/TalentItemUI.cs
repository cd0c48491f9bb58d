using Engine.Pooling;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core;
using Kestrix.Core.Extensions;
using R3;
using Tidecrest.Configs;

namespace Tidecrest.UI;

/// <summary>
/// One card of the talent choice, taken from the pool for every pick-up. Its first click reports the
/// talent to the gameplay window; a card given back and taken again answers its click again.
/// </summary>
public sealed class TalentItemUI : MBWithLog, IPoolable
{
    [Serialized] private Image _icon;
    [Serialized] private Button _button;
    [Serialized] private Text _title;

    private readonly CompositeDisposable _lifetimeDisposable = new();
    private TalentType _talentType;
    private UIWGameplay _gameplayWindow;

    public TalentType TalentType => _talentType;
    public Button Button => _button;

    public void Init(UIWGameplay gameplayWindow, Sprite sprite, TalentType talentType)
    {
        _gameplayWindow = gameplayWindow;
        _talentType = talentType;
        if (_icon != null) _icon.Sprite = sprite;
        if (_title != null) _title.Value = TitleOf(talentType);
    }

    public void OnSpawned(ObjectPool pool)
    {
        _lifetimeDisposable.Clear();
        if (_button != null)
        {
            // Cards come after their window gathered its buttons, so each reports its own clicks; first,
            // as the choice gives the card back to the pool, which ends its subscriptions.
            _lifetimeDisposable.Add(_button.OnClick.Subscribe(static _ => Kestrix.Core.ManagersCore.Managers.Resolve<Kestrix.Core.UI.Manager.UIManager>()?.UiButtonClicked.Execute(Unit.Default)));
            _lifetimeDisposable.Add(_button.OnFirstClickAsObservable().Subscribe(this, static (_, item) => item.OnButtonClick()));
        }
    }

    public void OnDespawned() => _lifetimeDisposable.Clear();

    public void OnButtonClick()
    {
        if (_gameplayWindow == null)
        {
            LogError("the card was not given its window; the choice is lost");
            return;
        }
        _gameplayWindow.SelectTalent(_talentType);
    }

    protected override void OnDestroy() => _lifetimeDisposable.Dispose();

    /// <summary>The caption a card shows under its icon.</summary>
    public static string TitleOf(TalentType type) => type switch
    {
        TalentType.BulletFrontSpawnPoint => "FRONT\nGUNS",
        TalentType.BulletSideSpawnPoint => "SIDE\nGUNS",
        TalentType.BulletRicochet => "BOUNCE\nSHOTS",
        TalentType.BulletMoveSpeed => "FAST\nSHOTS",
        _ => type.ToString().ToUpperInvariant(),
    };
}
