using Engine.Async;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.UI;

/// <summary>
/// The screen of a round in play. A rescued human opens the talent choice: a few talents that can
/// still be added, drawn at random, as cards; the clock stands still while it is open, and picking one
/// adds it and closes the choice. Rescues that come while a choice is open wait their turn, so every
/// rescued human gives one choice. On the player's first rounds the tutorial shows the steering
/// gesture for a while.
/// </summary>
public sealed class UIWGameplay : UIWindow
{
    public const string NoTalentsMessage = "[UIWGameplay] Can't show Talents panel with 0 talent items";

    [Serialized] private float _tutorDuration = 3f;
    [Serialized] private SceneObject _talentsPanel;
    [Serialized] private RectTransform _itemsContent;

    private readonly List<TalentItemUI> _talentItems = new();
    private readonly List<TalentType> _candidates = new();
    private MConfig _config;
    private MData _data;
    private MPool _pool;
    private MGame _game;
    private UIPTutor _uipTutor;
    private int _waitingChoices;
    private bool _takesKeys;

    /// <summary>The cards offered now; empty while the choice is closed.</summary>
    public IReadOnlyList<TalentItemUI> TalentItems => _talentItems;

    public bool TalentsPanelOpen => _talentsPanel != null && _talentsPanel.ActiveSelf;

    protected override async Task OnCreation()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _data = await Managers.ResolveAsync<MData>();
        _pool = await Managers.ResolveAsync<MPool>();
        _game = await Managers.ResolveAsync<MGame>();
        _uipTutor = await UIM.ResolveUIEntityAsync<UIPTutor>(Kestrix.Core.UI.Manager.UIManager.DEFAULT_TIMEOUT);
    }

    protected override void OnShowBegin()
    {
        CloseTalentChoice();
        ShowtimeDisposables.Add(Events.HumanPickedUp.Subscribe(this, static (_, w) => w.OnHumanRescued()));
        // A round that ends or is left with a choice open must not keep the clock stopped.
        ShowtimeDisposables.Add(Events.RoundFinished.Subscribe(this, static (_, w) => w.CloseTalentChoice()));
        ShowtimeDisposables.Add(Events.RoundLeft.Subscribe(this, static (_, w) => w.CloseTalentChoice()));
        if (TutorialWanted()) _uipTutor.Show(true).RunParallel(this);
    }

    protected override void OnShowEnd()
    {
        _takesKeys = true;
        if (_uipTutor == null || !_uipTutor.IsOpen.Value) return;
        ShowtimeDisposables.Add(Observable.Timer(TimeSpan.FromSeconds(_tutorDuration)).Subscribe(this, static (_, w) => w.EndTutorial()));
    }

    protected override void OnHideBegin()
    {
        _takesKeys = false;
        CloseTalentChoice();
    }

    // Escape and P (B and Start on a gamepad) pause the round; in the pause, Escape or B folds the
    // settings first, then any of them resumes.
    protected override void Update()
    {
        if (!_takesKeys || _game == null) return;
        var escape = MenuKeys.Back;
        if (!escape && !MenuKeys.Pause) return;
        if (!_game.Paused.Value)
        {
            _game.PauseRound();
            return;
        }
        var pause = _uiManager?.ResolveUIEntity<UIPPause>();
        if (escape && pause != null && pause.SettingsOpen) pause.CloseSettings();
        else _game.ResumeRound();
    }

    private void OnHumanRescued()
    {
        if (TalentsPanelOpen) _waitingChoices++;
        else ShowTalentsPanel();
    }

    /// <summary>Opens the choice and stops the clock, if a talent can be offered; otherwise the round goes on.</summary>
    public void ShowTalentsPanel()
    {
        ReturnItems();
        if (_config == null || _data == null || _pool == null || _talentsPanel == null || _itemsContent == null)
        {
            LogError("the talent choice is missing its managers or its panel; no talent is offered");
            return;
        }
        if (_game != null && _game.Round.Value != RoundState.Playing) return;
        var core = _config.Core;
        _candidates.Clear();
        foreach (var type in core.TalentsToSelect)
        {
            if (_data.CanAddTalent(type)) _candidates.Add(type);
        }
        if (_candidates.Count == 0 || core.TalentsSelectNumber == 0 || core.TalentItemUI == null)
        {
            Log(NoTalentsMessage);
            return;
        }
        // The tutorial's panel draws above the window; the choice matters more now.
        if (_uipTutor != null && _uipTutor.IsOpen.Value) EndTutorial();
        _talentsPanel.SetActive(true);
        while (_talentItems.Count < core.TalentsSelectNumber && _candidates.Count > 0)
        {
            var type = _candidates.GetRandomElement();
            _candidates.Remove(type);
            var item = _pool.Spawn(core.TalentItemUI, _itemsContent).SceneObject.GetComponent<TalentItemUI>();
            if (item == null)
            {
                LogError("the talent card template has no TalentItemUI");
                continue;
            }
            core.TalentIcons.TryGetValue(type, out var icon);
            item.Init(this, icon as Sprite, type);
            _talentItems.Add(item);
        }
        if (_talentItems.Count == 0)
        {
            _talentsPanel.SetActive(false);
            return;
        }
        ClockHolds.Current.Hold(ClockHold.TalentChoice);
    }

    public void SelectTalent(TalentType talentType)
    {
        if (!TalentsPanelOpen) return;
        _talentsPanel.SetActive(false);
        ReturnItems();
        _data.AddTalent(talentType);
        Events.TalentsUpdated.Execute(Unit.Default);
        // The next rescue's choice follows at once, on the same stopped clock.
        while (_waitingChoices > 0 && !TalentsPanelOpen)
        {
            _waitingChoices--;
            ShowTalentsPanel();
        }
        if (!TalentsPanelOpen) ClockHolds.Current.Release(ClockHold.TalentChoice);
    }

    private void CloseTalentChoice()
    {
        _waitingChoices = 0;
        _talentsPanel?.SetActive(false);
        ReturnItems();
        ClockHolds.Current.Release(ClockHold.TalentChoice);
    }

    private void ReturnItems()
    {
        foreach (var item in _talentItems)
            if (item != null) _pool?.Despawn(item.SceneObject);
        _talentItems.Clear();
    }

    // The tutorial is for a player who has not seen it through yet.
    private bool TutorialWanted() =>
        _uipTutor != null && _data != null && !_data.TutorialCompleted.Value && !(_config?.Dev?.SkipTutorial ?? false);

    private void EndTutorial()
    {
        _uipTutor.Hide(true).RunParallel(this);
        if (_data != null) _data.TutorialCompleted.Value = true;
    }
}
