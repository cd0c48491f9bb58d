using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Tidecrest.AppManagers;

namespace Tidecrest.Configs;

/// <summary>The level catalogue, how a level index past its end is mapped into it, and the round reward rule.</summary>
public sealed class LevelsConfig : Asset, IValidatedAsset
{
    /// <summary>How a level index beyond the catalogue picks an entry; stored as its number.</summary>
    public enum OnAllCompletedChoose
    {
        RandomFromAll = 0,
        LoopAll = 1,
        RandomFromInterval = 2,
        LoopInterval = 3,
    }

    [Serialized] private OnAllCompletedChoose _whenAllLevelsCompletedChoose = OnAllCompletedChoose.RandomFromAll;
    [Serialized] private Vector2Int _interval;
    [Serialized] private Vector3 _levelSpawnPosition;
    [Serialized] private List<LevelData> _levels = new();
    [Serialized] private int _defaultRoundReward = 50;
    [Serialized] private int _roundRewardIncreasePerInterval = 10;
    [Serialized] private int _roundRewardIncreaseInterval;
    [Serialized] private int _maxRoundReward = 500;
    [Serialized] private float _lossRewardShare;

    public OnAllCompletedChoose WhenAllLevelsCompletedChoose => _whenAllLevelsCompletedChoose;

    /// <summary>First and last catalogue index (inclusive) used by the two interval modes.</summary>
    public Vector2Int Interval => _interval;

    public Vector3 LevelSpawnPosition => _levelSpawnPosition;

    /// <summary>The level templates, in play order.</summary>
    public IReadOnlyList<LevelData> Levels => _levels;

    public int DefaultRoundReward => _defaultRoundReward;
    public int RoundRewardIncreasePerInterval => _roundRewardIncreasePerInterval;

    /// <summary>Levels per reward step; 0 or less means the reward never grows.</summary>
    public int RoundRewardIncreaseInterval => _roundRewardIncreaseInterval;

    public int MaxRoundReward => _maxRoundReward;

    /// <summary>The part of the round reward a lost round pays had it been played to the end; 0 pays nothing.</summary>
    public float LossRewardShare => _lossRewardShare;

    /// <summary>
    /// The catalogue index that plays <paramref name="levelIndex"/>, filling IsRandom and LevelLoop of
    /// <paramref name="data"/>. The random modes draw anew at every call; the loop modes are stable.
    /// </summary>
    public int ChooseLevelIndex(int levelIndex, LevelAnalyticsData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        var n = _levels.Count;
        if (n == 0)
            throw new InvalidOperationException($"{this}: the catalogue holds no level");
        data.IsRandom = false;
        data.LevelLoop = 0;
        if (levelIndex < n)
            return levelIndex;

        var x = _interval.X;
        var y = _interval.Y;
        switch (_whenAllLevelsCompletedChoose)
        {
            case OnAllCompletedChoose.RandomFromAll:
                data.IsRandom = true;
                return Engine.Rng.Range(0, n);
            case OnAllCompletedChoose.RandomFromInterval:
                data.IsRandom = true;
                return Engine.Rng.Range(x, y + 1);
            case OnAllCompletedChoose.LoopAll:
            case OnAllCompletedChoose.LoopInterval:
                var index = LoopChoice.Choose(levelIndex, n, _whenAllLevelsCompletedChoose, _interval, out var loop);
                data.LevelLoop = loop;
                return index;
            default:
                throw new ArgumentOutOfRangeException(nameof(WhenAllLevelsCompletedChoose), _whenAllLevelsCompletedChoose, "unknown mode");
        }
    }

    /// <summary>
    /// The reward of a round played at <paramref name="roundIndex"/>: the default, plus one step per
    /// started interval of levels, capped. An interval of 0 or less adds nothing.
    /// </summary>
    public int GetRoundReward(int roundIndex)
    {
        long reward = _defaultRoundReward;
        if (_roundRewardIncreaseInterval > 0 && roundIndex >= 1)
        {
            var steps = (roundIndex + (long)_roundRewardIncreaseInterval - 1) / _roundRewardIncreaseInterval;
            reward += steps * _roundRewardIncreasePerInterval;
        }
        return (int)Math.Clamp(Math.Min(reward, _maxRoundReward), int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// What a round lost at <paramref name="roundIndex"/> pays: its round reward times
    /// <see cref="LossRewardShare"/> times the part of the round played (0 to 1), rounded down, so a
    /// player stuck on a level still earns toward the upgrades that get past it.
    /// </summary>
    public int GetLossReward(int roundIndex, float progress)
    {
        if (!(progress > 0f)) return 0;
        var share = Math.Clamp((double)_lossRewardShare, 0d, 1d) * Math.Min(progress, 1d);
        return (int)Math.Floor(GetRoundReward(roundIndex) * share);
    }

    public void Validate(ValidationReport report)
    {
        if (_levels.Count == 0)
            report.Error("Levels", "needs at least one level template");
        for (var i = 0; i < _levels.Count; i++)
        {
            if (_levels[i] == null)
                report.Error($"Levels[{i}]", "the level is missing");
        }
        ValueRange.Check(report, "DefaultRoundReward", _defaultRoundReward, 0, 1_000_000, "money a won round pays");
        ValueRange.Check(report, "RoundRewardIncreasePerInterval", _roundRewardIncreasePerInterval, 0, 1_000_000, "a reward must not shrink as levels go by");
        ValueRange.Check(report, "MaxRoundReward", _maxRoundReward, 0, 1_000_000, "the cap of a round's reward");
        ValueRange.Check(report, "LossRewardShare", _lossRewardShare, 0f, 1f, "the part of the round reward a lost round may pay");
        // The editor's clamps: the interval stays inside the catalogue and in order.
        var last = Math.Max(0, _levels.Count - 1);
        _interval.Y = Math.Clamp(_interval.Y, 0, last);
        _interval.X = _interval.Y == 0 ? 0 : Math.Clamp(_interval.X, 0, _interval.Y);
    }
}
