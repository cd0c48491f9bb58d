using System.Globalization;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Data;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>
/// Everything the game remembers about the player, each value bound to the preferences key of its
/// own name, plus the round record with the values derived from the upgrades and the round's talents.
/// </summary>
public sealed class MData : DataManager<MData>
{
    private static readonly TalentType[] AllTalents = Enum.GetValues<TalentType>();

    private MConfig _config;

    public ReactiveProperty<bool> SoundEnabled { get; } = new();
    public ReactiveProperty<bool> VibrationEnabled { get; } = new();

    /// <summary>Index (from 0) of the level to play next; every change is flushed to disk.</summary>
    public ReactiveProperty<int> Level { get; } = new();
    public ReactiveProperty<int> Money { get; } = new();
    public ReactiveProperty<bool> TutorialCompleted { get; } = new();
    public ReactiveProperty<int> GamesPlayed { get; } = new();
    public ReactiveProperty<int> RoundsPlayed { get; } = new();
    public ReactiveProperty<int> WinsInARow { get; } = new();
    public ReactiveProperty<int> LosesInARow { get; } = new();
    public ReactiveProperty<int> BulletSpeedLevel { get; } = new();
    public ReactiveProperty<int> BulletPowerLevel { get; } = new();

    /// <summary>The level shown to the player (screens add 1); it lags <see cref="Level"/> while the round-end window is up.</summary>
    public ReactiveProperty<int> LevelIndicator { get; } = new();

    /// <summary>The difficulty step; memory only.</summary>
    public ReactiveProperty<int> CurrentDifficulty { get; } = new();

    public GameplayData Gameplay { get; } = new();

    private CoreConfig Core => _config.Core;

    protected override async Task ManagerInitialization()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        if (_config == null)
        {
            LogError("MConfig is not available; player data stays unregistered");
            AbortRegistration();
            return;
        }

        BindBoolRP(SoundEnabled, nameof(SoundEnabled), true, false);
        BindBoolRP(VibrationEnabled, nameof(VibrationEnabled), true, false);
        BindIntRP(Level, nameof(Level), 0, true);
        BindIntRP(Money, nameof(Money), 0, false);
        BindBoolRP(TutorialCompleted, nameof(TutorialCompleted), false, true);
        BindIntRP(GamesPlayed, nameof(GamesPlayed), 0, false);
        BindIntRP(RoundsPlayed, nameof(RoundsPlayed), 0, false);
        BindIntRP(WinsInARow, nameof(WinsInARow), 0, false);
        BindIntRP(LosesInARow, nameof(LosesInARow), 0, false);
        BindIntRP(BulletSpeedLevel, nameof(BulletSpeedLevel), 0, true);
        BindIntRP(BulletPowerLevel, nameof(BulletPowerLevel), 0, true);

        LevelIndicator.Value = Level.Value;

        LifetimeDisposables.Add(BulletPowerLevel.Subscribe(level =>
            Gameplay.BulletPower.Value = Core.BulletStartPower + Core.BulletPowerStep * level));
        LifetimeDisposables.Add(BulletSpeedLevel.Subscribe(level =>
            Gameplay.BulletSpawnSpeed.Value = Core.BulletSpawnStartSpeed + Core.BulletSpawnSpeedStep * level));

        UpdateUpgradePrices();
        ResetTalents();
    }

    /// <summary>Recomputes both upgrade prices from the current upgrade levels.</summary>
    public void UpdateUpgradePrices()
    {
        Gameplay.PowerUpgradePrice.Value = Core.UpgradeStartPrice + BulletPowerLevel.Value * Core.UpgradePriceStep;
        Gameplay.SpeedUpgradePrice.Value = Core.UpgradeStartPrice + BulletSpeedLevel.Value * Core.UpgradePriceStep;
    }

    /// <summary>Starts the round's talents afresh: every type at 0, then the default talents, then <see cref="Events.TalentsUpdated"/>.</summary>
    public void ResetTalents()
    {
        var talents = Gameplay.Talents;
        talents.Clear();
        foreach (var type in AllTalents)
            talents.Add(type, 0);
        foreach (var type in Core.DefaultTalents)
            AddTalent(type);
        Events.TalentsUpdated.Execute(Unit.Default);
    }

    /// <summary>Counts one more of <paramref name="talentType"/> unless it is at its maximum; callers announce the change.</summary>
    public void AddTalent(TalentType talentType)
    {
        if (CanAddTalent(talentType))
            Gameplay.Talents[talentType] += 1;
        else
            Engine.Logging.Log.Info(string.Format("Can't add talent {0}, max number reached", talentType));
    }

    /// <summary>A type without a maximum in the core configuration is a missing-key error.</summary>
    public bool CanAddTalent(TalentType talentType) => GetTalentsCount(talentType) < Core.MaxTalentNumbers[talentType];

    public int GetTalentsCount(TalentType talentType) => Gameplay.Talents[talentType];
}
