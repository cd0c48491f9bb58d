using System.Globalization;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Data;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Configs;
using Tidecrest.Presentation;

namespace Tidecrest.AppManagers;

/// <summary>
/// Everything the game remembers about the player, each value bound to the preferences key of its
/// own name, plus the round record with the values derived from the upgrades and the round's talents.
/// </summary>
public sealed class MData : DataManager<MData>
{
    /// <summary>
    /// The most any stored count holds (level, money, upgrade levels, round counters): nine digits
    /// fit every screen, and adding a round's reward or one more level to it cannot overflow.
    /// </summary>
    public const int MaxCount = 999_999_999;

    private static readonly TalentType[] AllTalents = Enum.GetValues<TalentType>();

    private MConfig _config;

    public ReactiveProperty<bool> SoundEnabled { get; } = new();
    public ReactiveProperty<bool> VibrationEnabled { get; } = new();

    /// <summary>No shakes and no punches; the presentation follows it through <see cref="Motion"/>. Off unless stored as 1.</summary>
    public ReactiveProperty<bool> ReducedMotion { get; } = new();

    /// <summary>The music's level in percent, 0 to 100; the sound switch still mutes it.</summary>
    public ReactiveProperty<int> MusicVolume { get; } = new(FullVolume);

    /// <summary>The level of every other sound in percent, 0 to 100; the sound switch still mutes them.</summary>
    public ReactiveProperty<int> EffectsVolume { get; } = new(FullVolume);

    /// <summary>The size of the menus and the round's writing in percent, one of <see cref="UiScales"/>.</summary>
    public ReactiveProperty<int> UiScale { get; } = new(100);

    public const int FullVolume = 100;

    /// <summary>
    /// The UI sizes a player can pick, smallest first: up to half as large again, where the menu's title
    /// still clears its cards; the screens whose layout fills the width already shrink back to fit.
    /// </summary>
    public static ReadOnlySpan<int> UiScales => [100, 115, 130, 150];

    /// <summary>Sizes earlier builds offered and these no longer do; each reads as the next size up.</summary>
    public static ReadOnlySpan<int> FormerUiScales => [105, 110];

    /// <summary>Index (from 0) of the level to play next; every change is flushed to disk.</summary>
    public ReactiveProperty<int> Level { get; } = new SaturatingIntProperty(MaxCount);
    public ReactiveProperty<int> Money { get; } = new SaturatingIntProperty(MaxCount);
    public ReactiveProperty<bool> TutorialCompleted { get; } = new();
    public ReactiveProperty<int> GamesPlayed { get; } = new SaturatingIntProperty(MaxCount);
    public ReactiveProperty<int> RoundsPlayed { get; } = new SaturatingIntProperty(MaxCount);
    public ReactiveProperty<int> WinsInARow { get; } = new SaturatingIntProperty(MaxCount);
    public ReactiveProperty<int> LosesInARow { get; } = new SaturatingIntProperty(MaxCount);
    public ReactiveProperty<int> BulletSpeedLevel { get; } = new SaturatingIntProperty(MaxCount);
    public ReactiveProperty<int> BulletPowerLevel { get; } = new SaturatingIntProperty(MaxCount);

    /// <summary>
    /// The reward of a won round until the round-end window pays it; stored with the level the win
    /// gave, so a quit before the payment loses neither. A start pays what is left of it.
    /// </summary>
    public ReactiveProperty<int> UnpaidReward { get; } = new SaturatingIntProperty(MaxCount);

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
        BindSwitch(ReducedMotion, nameof(ReducedMotion));
        BindSetting(MusicVolume, nameof(MusicVolume), FullVolume, static v => v is >= 0 and <= FullVolume);
        BindSetting(EffectsVolume, nameof(EffectsVolume), FullVolume, static v => v is >= 0 and <= FullVolume);
        KeepFormerUiScale();
        BindSetting(UiScale, nameof(UiScale), UiScales[0], static v => UiScales.IndexOf(v) >= 0);
        BindCount(Level, nameof(Level), true);
        BindCount(Money, nameof(Money), false);
        BindBoolRP(TutorialCompleted, nameof(TutorialCompleted), false, true);
        BindCount(GamesPlayed, nameof(GamesPlayed), false);
        BindCount(RoundsPlayed, nameof(RoundsPlayed), false);
        BindCount(WinsInARow, nameof(WinsInARow), false);
        BindCount(LosesInARow, nameof(LosesInARow), false);
        BindCount(BulletSpeedLevel, nameof(BulletSpeedLevel), true);
        BindCount(BulletPowerLevel, nameof(BulletPowerLevel), true);
        // StoreWin and StoreLoss write the reward at once; paying it needs no write of its own, since
        // until the next one the file holds it as unpaid, which a start pays.
        BindCount(UnpaidReward, nameof(UnpaidReward), false);
        if (UnpaidReward.Value > 0)
        {
            Log($"paying the reward {UnpaidReward.Value} of a won round that ended before it was paid");
            PayReward(UnpaidReward.Value);
        }

        LevelIndicator.Value = Level.Value;
        LifetimeDisposables.Add(ReducedMotion.Subscribe(static on => Motion.Current.Reduced = on));

        LifetimeDisposables.Add(BulletPowerLevel.Subscribe(level =>
            Gameplay.BulletPower.Value = Core.BulletStartPower + Core.BulletPowerStep * level));
        LifetimeDisposables.Add(BulletSpeedLevel.Subscribe(level =>
            Gameplay.BulletSpawnSpeed.Value = Core.BulletSpawnStartSpeed + Core.BulletSpawnSpeedStep * level));

        UpdateUpgradePrices();
        ResetTalents();
    }

    // A count out of range on disk (edited, or written by an older build that overflowed) would
    // break every later start; it is read as the nearer bound and written back so.
    private void BindCount(ReactiveProperty<int> property, string key, bool saveOnChange)
    {
        var stored = GetIntFromPrefs(key, 0);
        if (stored is < 0 or > MaxCount)
            LogWarning($"stored {key} {stored} is out of range; using {Math.Clamp(stored, 0, MaxCount)}");
        BindIntRP(property, key, 0, saveOnChange);
    }

    // A switch that is off by default reads as on only when stored as 1: another number is a broken
    // value and reads as off (a value of another kind the store already reads as 0), and is written back so.
    private void BindSwitch(ReactiveProperty<bool> property, string key)
    {
        var stored = GetIntFromPrefs(key, 0);
        if (stored is not (0 or 1))
            LogWarning($"stored {key} {stored} is not 0 or 1; reading it as off");
        if (stored != 1 && Engine.Storage.Preferences.HasKey(key))
            SetBoolToPrefs(key, false);
        BindBoolRP(property, key, false, true);
    }

    // A setting out of its range on disk (edited by hand, or from another build) reads as its default,
    // and is stored so.
    private void BindSetting(ReactiveProperty<int> property, string key, int defaultValue, Func<int, bool> valid)
    {
        var stored = GetIntFromPrefs(key, defaultValue);
        if (!valid(stored))
        {
            LogWarning($"stored {key} {stored} is not a value it can take; using {defaultValue}");
            SetIntToPrefs(key, defaultValue);
        }
        BindIntRP(property, key, defaultValue, true);
    }

    // A player who picked a larger interface in an earlier build keeps a larger one, not the default:
    // the next size offered, stored so.
    private void KeepFormerUiScale()
    {
        var stored = GetIntFromPrefs(nameof(UiScale), UiScales[0]);
        if (FormerUiScales.IndexOf(stored) < 0) return;
        var now = UiScales[^1];
        foreach (var size in UiScales)
        {
            if (size < stored) continue;
            now = size;
            break;
        }
        Log($"stored {nameof(UiScale)} {stored} is no longer offered; using {now}");
        SetIntToPrefs(nameof(UiScale), now);
    }

    /// <summary>
    /// Stores a won round: the next level and the reward, unpaid until the round-end window pays it,
    /// written to disk at once, before anything reports the level completed.
    /// </summary>
    public void StoreWin(int reward)
    {
        UnpaidReward.Value += reward;
        Level.Value += 1;
        SaveDataNow();
    }

    /// <summary>
    /// Stores what a lost round pays, unpaid until the round-end window pays it, written to disk at once
    /// like a win's reward; the level stays.
    /// </summary>
    public void StoreLoss(int reward)
    {
        if (reward <= 0) return;
        UnpaidReward.Value += reward;
        SaveDataNow();
    }

    /// <summary>Pays a won round's reward into the money; as much of it as was waiting unpaid is no longer due.</summary>
    public void PayReward(int reward)
    {
        Money.Value += reward;
        UnpaidReward.Value = Math.Max(0, UnpaidReward.Value - reward);
    }

    /// <summary>Recomputes both upgrade prices from the current upgrade levels.</summary>
    public void UpdateUpgradePrices()
    {
        Gameplay.PowerUpgradePrice.Value = UpgradePrice(BulletPowerLevel.Value);
        Gameplay.SpeedUpgradePrice.Value = UpgradePrice(BulletSpeedLevel.Value);
    }

    // Worked out in 64 bits so a high level cannot wrap the price round to a negative one.
    private int UpgradePrice(int level) =>
        (int)Math.Clamp(Core.UpgradeStartPrice + (long)level * Core.UpgradePriceStep, 1, MaxCount);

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
