using Engine.Async;
using Engine.Scenes;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppOperations;
using Tidecrest.Gameplay.Views;

namespace Tidecrest.AppManagers;

/// <summary>
/// The game flow: launches a round from the menu, hears the round's first win or loss, and ends it
/// with the reward, the level advance on a win and the round-end window. In play the player may pause
/// the round, and from the pause resume it or leave it for the menu.
/// </summary>
public sealed class MGame : Manager<MGame>
{
    public const string RoundTransition = "CrossFade";

    private readonly CompositeDisposable _roundDisposables = new();
    private MWorld _mWorld;
    private MData _data;
    private MConfig _config;

    /// <summary>Added to the level reward at the end of the round; 0 at every launch.</summary>
    public ReactiveProperty<int> AdditionalRoundReward { get; } = new();

    /// <summary>The latest round's state; it keeps the result of an ended round until the next one starts.</summary>
    public ReactiveProperty<RoundState> Round { get; } = new(RoundState.None);

    /// <summary>True while the player has the round paused.</summary>
    public ReactiveProperty<bool> Paused { get; } = new(false);

    protected override async Task ManagerInitialization()
    {
        _mWorld = await Managers.ResolveAsync<MWorld>();
        _data = await Managers.ResolveAsync<MData>();
        _config = await Managers.ResolveAsync<MConfig>();
        if (_mWorld == null || _data == null || _config == null)
        {
            LogError("MWorld, MData or MConfig is not available; the game flow stays unregistered");
            AbortRegistration();
        }
    }

    protected override void OnManagerDisable() => _roundDisposables.Clear();

    public async Task LaunchRound()
    {
        // A designer's edit of the assets comes in before the round picks its layout.
        LiveAssets.Current?.RoundStarting();
        _roundDisposables.Clear();
        // Whatever stopped the clock belonged to an earlier round (a level jump of the developer panel
        // launches over a round in play).
        EndPause();
        ClockHolds.Current.ReleaseAll();
        var screens = GameScreens.Current;
        if (!AppParameters.LoadLevelInMenu)
        {
            await screens.Fade(0.5f);
            await _mWorld.LoadLevel();
            screens.FadeOut(1f).RunParallel();
        }
        screens.ShowGameplayWindow(RoundTransition).RunParallel();
        await Operations.Run<OnGameplayStartOperation>();
        BindWin();
        BindLose();
        AdditionalRoundReward.Value = 0;
        Round.Value = RoundState.Playing;
        Events.RoundStarted.Execute(Unit.Default);
        _mWorld.LevelLoaded.Value = false;
    }

    public void BindWin() =>
        _roundDisposables.Add(Events.WinConditionReached.Take(1).Subscribe(this, static (_, game) => game.EndRound(true).RunParallel()));

    public void BindLose() =>
        _roundDisposables.Add(Events.LoseConditionReached.Take(1).Subscribe(this, static (_, game) => game.EndRound(false).RunParallel()));

    public async Task EndRound(bool victory)
    {
        // Whichever condition came first ends the round; the other is no longer heard.
        _roundDisposables.Clear();
        EndPause();
        // The finish operation waits on game time; an ended round must not be left on a stopped clock.
        ClockHolds.Current.ReleaseAll();
        Round.Value = victory ? RoundState.Won : RoundState.Lost;
        // A loss pays for the part of the level it got through, so a player stuck on a level still
        // earns toward the upgrades that get past it.
        var reward = victory
            ? _config.Levels.GetRoundReward(_data.Level.Value) + AdditionalRoundReward.Value
            : _config.Levels.GetLossReward(_data.Level.Value, _data.Gameplay.LevelProgress.Value);
        // The result is stored before the round is reported finished (analytics counts a win completed
        // then), so a quit during the finish neither replays the level nor loses its reward.
        if (victory)
            _data.StoreWin(reward);
        else
            _data.StoreLoss(reward);
        Events.RoundFinished.Execute(victory);
        await Operations.Run<OnGameplayFinishOperation>(victory);
        if (!victory)
            await CraftBroken();
        await GameScreens.Current.ShowRoundEndWindow(victory, reward, RoundTransition);
    }

    // The loss window comes once the destroyed craft has broken apart, not over a craft frozen mid-break.
    private Task CraftBroken()
    {
        var craft = _mWorld.CurrentLevel.Value?.PlayerTransform;
        var view = EngineObject.IsAlive(craft) ? craft.SceneObject.GetComponent<CraftImpactView>() : null;
        return view != null && view.IsBreaking ? EngineAsync.WaitUntil(() => !EngineObject.IsAlive(view) || !view.IsBreaking) : Task.CompletedTask;
    }

    /// <summary>Stops the clock and shows the pause; false when no round is in play or it is paused already.</summary>
    public bool PauseRound()
    {
        if (Round.Value != RoundState.Playing || Paused.Value) return false;
        Paused.Value = true;
        ClockHolds.Current.Hold(ClockHold.PlayerPause);
        GameScreens.Current.ShowPause().RunParallel();
        return true;
    }

    /// <summary>Hides the pause and lets the clock run, unless something else (the talent choice) still holds it.</summary>
    public void ResumeRound()
    {
        if (!Paused.Value) return;
        EndPause();
    }

    /// <summary>
    /// Leaves the round in play for the main menu: it counts as left, not lost, so no end condition,
    /// no round-end window and no reward follow.
    /// </summary>
    public async Task LeaveRound()
    {
        if (Round.Value != RoundState.Playing) return;
        _roundDisposables.Clear();
        EndPause();
        // The menu's fades run on game time; nothing of the round may keep the clock stopped.
        ClockHolds.Current.ReleaseAll();
        Round.Value = RoundState.Left;
        Events.RoundLeft.Execute(Unit.Default);
        await Operations.Run<OpenMainMenuOperation>();
    }

    private void EndPause()
    {
        if (!Paused.Value) return;
        Paused.Value = false;
        ClockHolds.Current.Release(ClockHold.PlayerPause);
        GameScreens.Current.HidePause().RunParallel();
    }
}
