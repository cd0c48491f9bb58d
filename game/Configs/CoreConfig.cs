using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Tidecrest.Gameplay.Configs;

namespace Tidecrest.Configs;

/// <summary>
/// The core gameplay values: spawn geometry, the templates a round is made of, prices and steps of
/// the permanent upgrades, the talents, the muzzles and the spawn layouts.
/// </summary>
public sealed class CoreConfig : Asset, IValidatedAsset
{
    [Serialized] private Vector3 _originSpawnPoint;
    [Serialized] private float _playerSize = 0.5f;
    [Serialized] private float _blockSize = 0.4f;
    [Serialized] private float _startBulletSpeed = 5f;
    [Serialized] private float _finishLineYPos = 0.02f;
    [Serialized] private SceneObject _bulletPrefab;
    [Serialized] private SceneObject _blockPrefab;
    [Serialized] private SceneObject _pickUpHumanPrefab;
    [Serialized] private SceneObject _finishLinePrefab;
    [Serialized] private SceneObject _talentItemUI;
    [Serialized] private SceneObject _healthCounterUI;
    [Serialized] private SceneObject _pickUpHumanUI;
    [Serialized] private SceneObject _blockDestroyFX;
    [Serialized] private SceneObject _ricochetFX;
    [Serialized] private List<object> _pickUpHumanIcons = new();
    [Serialized] private Vector3 _pickUpHumanIconOffset;
    [Serialized] private object _waterMaterial;
    [Serialized] private float _waterSpeedMultiplier = 0.4f;
    [Serialized] private ColorGradient _blockColorGradient = new();
    [Serialized] private int _blockDestroyReward = 100;
    [Serialized] private int _upgradeStartPrice = 100;
    [Serialized] private int _upgradePriceStep = 200;
    [Serialized] private int _bulletStartPower = 1;
    [Serialized] private float _bulletPowerStep = 1f;
    [Serialized] private float _bulletSpawnStartSpeed = 1f;
    [Serialized] private float _bulletSpawnSpeedStep = 1f;
    [Serialized] private List<TalentType> _defaultTalents = new();
    [Serialized] private TalentTypeDictionary _maxTalentNumbers = new();
    [Serialized] private TalentIconsDictionary _talentIcons = new();
    [Serialized] private List<TalentType> _talentsToSelect = new();
    [Serialized] private int _talentsSelectNumber = 3;
    [Serialized] private List<BulletSpawnPoint> _bulletSpawnPoints = new();
    [Serialized] private int _ricochetUpgradeStep = 1;
    [Serialized] private float _bulletSpeedUpgradeStep = 1f;
    [Serialized] private float _perLevelAdditionalBlocksHealthMultiplier;
    [Serialized] private List<LevelConfig> _levels = new();
    [Serialized] private LevelsConfig.OnAllCompletedChoose _whenAllLayoutsPlayedChoose = LevelsConfig.OnAllCompletedChoose.LoopAll;
    [Serialized] private Vector2Int _layoutsInterval;
    [Serialized] private float _perLoopAdditionalBlocksHealthMultiplier;
    [Serialized] private string _storeDetailsAddress = "";
    [Serialized] private string _packageIdentifier = "";

    /// <summary>The template of the player's character, placed at the level's player spawn point.</summary>
    [Serialized] public SceneObject PlayerPrefab;

    /// <summary>Origin of the spawn line; its z is the distance down to the player's line.</summary>
    public Vector3 OriginSpawnPoint => _originSpawnPoint;
    public float PlayerSize => _playerSize;
    public float BlockSize => _blockSize;
    public float StartBulletSpeed => _startBulletSpeed;
    public float FinishLineYPos => _finishLineYPos;
    public SceneObject BulletPrefab => _bulletPrefab;
    public SceneObject BlockPrefab => _blockPrefab;
    public SceneObject PickUpHumanPrefab => _pickUpHumanPrefab;
    public SceneObject FinishLinePrefab => _finishLinePrefab;
    public SceneObject TalentItemUI => _talentItemUI;
    public SceneObject HealthCounterUI => _healthCounterUI;
    public SceneObject PickUpHumanUI => _pickUpHumanUI;
    public SceneObject BlockDestroyFX => _blockDestroyFX;

    /// <summary>The spark where a bullet bounces off a block; none without it.</summary>
    public SceneObject RicochetFX => _ricochetFX;
    public IReadOnlyList<object> PickUpHumanIcons => _pickUpHumanIcons;
    public Vector3 PickUpHumanIconOffset => _pickUpHumanIconOffset;
    public object WaterMaterial => _waterMaterial;
    public float WaterSpeedMultiplier => _waterSpeedMultiplier;
    public ColorGradient BlockColorGradient => _blockColorGradient;
    public int BlockDestroyReward => _blockDestroyReward;
    public int UpgradeStartPrice => _upgradeStartPrice;
    public int UpgradePriceStep => _upgradePriceStep;
    public int BulletStartPower => _bulletStartPower;
    public float BulletPowerStep => _bulletPowerStep;
    public float BulletSpawnStartSpeed => _bulletSpawnStartSpeed;
    public float BulletSpawnSpeedStep => _bulletSpawnSpeedStep;
    public IReadOnlyList<TalentType> DefaultTalents => _defaultTalents;
    public IReadOnlyDictionary<TalentType, int> MaxTalentNumbers => _maxTalentNumbers;
    public IReadOnlyDictionary<TalentType, object> TalentIcons => _talentIcons;
    public IReadOnlyList<TalentType> TalentsToSelect => _talentsToSelect;
    public int TalentsSelectNumber => _talentsSelectNumber;
    public IReadOnlyList<BulletSpawnPoint> BulletSpawnPoints => _bulletSpawnPoints;
    public int RicochetUpgradeStep => _ricochetUpgradeStep;
    public float BulletSpeedUpgradeStep => _bulletSpeedUpgradeStep;

    /// <summary>Factor on block health applied once per level index, compounding; 1 keeps health level to level.</summary>
    public float PerLevelAdditionalBlocksHealthMultiplier => _perLevelAdditionalBlocksHealthMultiplier;

    /// <summary>The spawn layouts, in play order; past the last, <see cref="WhenAllLayoutsPlayedChoose"/> decides.</summary>
    public IReadOnlyList<LevelConfig> Levels => _levels;

    /// <summary>How a level index past the last layout picks one: a loop over all of them or over <see cref="LayoutsInterval"/>.</summary>
    public LevelsConfig.OnAllCompletedChoose WhenAllLayoutsPlayedChoose => _whenAllLayoutsPlayedChoose;

    /// <summary>First and last layout index (inclusive) the loop over an interval plays.</summary>
    public Vector2Int LayoutsInterval => _layoutsInterval;

    /// <summary>
    /// Above 0: a layout played again past the last has its first pass's health times this once per
    /// loop, in place of the per-level growth. 0: the per-level growth goes on past the last layout.
    /// </summary>
    public float PerLoopAdditionalBlocksHealthMultiplier => _perLoopAdditionalBlocksHealthMultiplier;

    /// <summary>The layout that level index <paramref name="levelIndex"/> plays; null without layouts.</summary>
    public LevelConfig LayoutOf(int levelIndex) => LayoutChoiceOf(levelIndex).Layout;

    /// <summary>The layout, its index and its loop for <paramref name="levelIndex"/>; an empty choice without layouts.</summary>
    public LayoutChoice LayoutChoiceOf(int levelIndex)
    {
        if (_levels.Count == 0 || levelIndex < 0)
            return default;
        // A random mode is refused on load, so the spawner and the analytics always agree on the layout.
        var mode = _whenAllLayoutsPlayedChoose == LevelsConfig.OnAllCompletedChoose.LoopInterval
            ? LevelsConfig.OnAllCompletedChoose.LoopInterval
            : LevelsConfig.OnAllCompletedChoose.LoopAll;
        var index = LoopChoice.Choose(levelIndex, _levels.Count, mode, _layoutsInterval, out var loop);
        return new LayoutChoice(_levels[index], index, loop);
    }

    /// <summary>
    /// The level factor on block health at <paramref name="levelIndex"/>: the per-level factor n times
    /// (by n multiplications; 0 or less gives 1). With a per-loop factor, a layout played again past
    /// the last counts the levels only up to its own first pass, then the per-loop factor once a loop:
    /// growing by the level without end would outrun what a player can buy, and the loop would end in a wall.
    /// </summary>
    public float ProgressionHealthMultiplier(int levelIndex)
    {
        var levels = levelIndex;
        var loops = 0;
        if (_perLoopAdditionalBlocksHealthMultiplier > 0f && levelIndex >= _levels.Count && _levels.Count > 0)
        {
            var choice = LayoutChoiceOf(levelIndex);
            levels = choice.Index;
            loops = choice.LevelLoop;
        }
        var factor = 1f;
        for (var i = 0; i < levels; i++)
            factor *= _perLevelAdditionalBlocksHealthMultiplier;
        for (var i = 0; i < loops; i++)
            factor *= _perLoopAdditionalBlocksHealthMultiplier;
        return factor;
    }

    /// <summary>The store's app-details address, to which the package identifier is appended.</summary>
    public string StoreDetailsAddress => _storeDetailsAddress;

    /// <summary>The application's package identifier in the store.</summary>
    public string PackageIdentifier => _packageIdentifier;

    public void Validate(ValidationReport report)
    {
        ValidateLevels(report);
        ValidateTalents(report);
        ValidateMuzzles(report);
        ValidateNumbers(report);
        _blockColorGradient?.Validate(report, "BlockColorGradient");
    }

    // Ranges a playable round needs: outside them bullets crawl or never fire, blocks cannot be hurt,
    // money runs backwards or the numbers overflow a round's counters.
    private void ValidateNumbers(ValidationReport report)
    {
        ValueRange.Check(report, "OriginSpawnPoint.Z", _originSpawnPoint.Z, 0.5f, 1000f, "the spawn line lies this far above the craft's line");
        if (_startBulletSpeed <= 0f)
            report.Error("StartBulletSpeed", $"is {_startBulletSpeed}; bullets would never leave the craft");
        else
            ValueRange.Check(report, "StartBulletSpeed", _startBulletSpeed, 0.1f, 1000f, "units per second a bullet flies");
        if (_bulletSpawnStartSpeed <= 0f)
            report.Error("BulletSpawnStartSpeed", $"is {_bulletSpawnStartSpeed}; the craft would never fire");
        else
            ValueRange.Check(report, "BulletSpawnStartSpeed", _bulletSpawnStartSpeed, 0.05f, 60f, "volleys per second, at most one a frame");
        ValueRange.Check(report, "BulletSpawnSpeedStep", _bulletSpawnSpeedStep, 0f, 60f, "volleys per second an upgrade adds; an upgrade must not slow the craft");
        ValueRange.Check(report, "BulletStartPower", _bulletStartPower, 1, 1_000_000, "a bullet must do damage");
        ValueRange.Check(report, "BulletPowerStep", _bulletPowerStep, 0f, 1_000_000f, "power an upgrade adds; an upgrade must not weaken bullets");
        ValueRange.Check(report, "RicochetUpgradeStep", _ricochetUpgradeStep, 0, 100, "extra hits a ricochet talent gives");
        if (_blockDestroyReward < 0)
            report.Error("BlockDestroyReward", $"is {_blockDestroyReward}; destroying a block must not cost money");
        else
            ValueRange.Check(report, "BlockDestroyReward", _blockDestroyReward, 0, 1_000_000, "money per destroyed block");
        if (_upgradeStartPrice < 0 || _upgradePriceStep < 0)
            report.Error(_upgradeStartPrice < 0 ? "UpgradeStartPrice" : "UpgradePriceStep", "prices cannot be negative");
        if (_talentsSelectNumber < 0)
            report.Error("TalentsSelectNumber", $"is {_talentsSelectNumber}; it cannot be negative");
    }

    private void ValidateLevels(ValidationReport report)
    {
        if (_levels.Count == 0)
            report.Error("Levels", "needs at least one LevelConfig, or no round has a script");
        for (var i = 0; i < _levels.Count; i++)
        {
            if (_levels[i] == null)
                report.Error($"Levels[{i}]", "the layout is missing");
        }
        ValidateLayoutLoop(report);
        if (_perLevelAdditionalBlocksHealthMultiplier <= 0f)
        {
            report.Error("PerLevelAdditionalBlocksHealthMultiplier",
                $"is {_perLevelAdditionalBlocksHealthMultiplier}; block health is multiplied by it once per level, so from level 1 on every block would be empty (1 keeps health unchanged)");
        }
        else
        {
            ValueRange.Check(report, "PerLevelAdditionalBlocksHealthMultiplier", _perLevelAdditionalBlocksHealthMultiplier, 0.01f, 10f,
                "block health is multiplied by it once per level (1 keeps health unchanged)");
        }
    }

    private void ValidateLayoutLoop(ValidationReport report)
    {
        if (_whenAllLayoutsPlayedChoose is not (LevelsConfig.OnAllCompletedChoose.LoopAll or LevelsConfig.OnAllCompletedChoose.LoopInterval))
        {
            report.Error("WhenAllLayoutsPlayedChoose",
                $"is {_whenAllLayoutsPlayedChoose}; layouts past the last must loop (LoopAll or LoopInterval), so a retry plays the same layout");
        }
        if (_perLoopAdditionalBlocksHealthMultiplier != 0f)
        {
            ValueRange.Check(report, "PerLoopAdditionalBlocksHealthMultiplier", _perLoopAdditionalBlocksHealthMultiplier, 0.01f, 10f,
                "block health of a looped layout is multiplied by it once per loop (0 keeps the per-level growth)");
        }
        // The editor's clamps, as on the level catalogue: the interval stays inside the layouts and in order.
        var last = Math.Max(0, _levels.Count - 1);
        _layoutsInterval.Y = Math.Clamp(_layoutsInterval.Y, 0, last);
        _layoutsInterval.X = _layoutsInterval.Y == 0 ? 0 : Math.Clamp(_layoutsInterval.X, 0, _layoutsInterval.Y);
    }

    private void ValidateTalents(ValidationReport report)
    {
        foreach (var pair in _maxTalentNumbers)
        {
            if (pair.Value < 0)
                report.Error($"MaxTalentNumbers[{pair.Key}]", $"is {pair.Value}; a maximum cannot be negative");
        }
        for (var i = 0; i < _defaultTalents.Count; i++)
            RequireMaximum(report, _defaultTalents[i], $"DefaultTalents[{i}]");
        for (var i = 0; i < _talentsToSelect.Count; i++)
            RequireMaximum(report, _talentsToSelect[i], $"TalentsToSelect[{i}]");
        for (var i = 0; i < _bulletSpawnPoints.Count; i++)
        {
            if (_bulletSpawnPoints[i] != null)
                RequireMaximum(report, _bulletSpawnPoints[i].TalentType, $"BulletSpawnPoints[{i}].TalentType");
        }
    }

    private void RequireMaximum(ValidationReport report, TalentType type, string usedBy)
    {
        if (!_maxTalentNumbers.ContainsKey(type))
            report.Error("MaxTalentNumbers", $"has no entry for {type}, which {usedBy} uses");
    }

    private void ValidateMuzzles(ValidationReport report)
    {
        var firesAtStart = false;
        for (var i = 0; i < _bulletSpawnPoints.Count; i++)
        {
            var point = _bulletSpawnPoints[i];
            if (point == null)
            {
                report.Error($"BulletSpawnPoints[{i}]", "the muzzle is missing");
                continue;
            }
            if (point.TalentLevel < 0)
                report.Error($"BulletSpawnPoints[{i}].TalentLevel", $"is {point.TalentLevel}; a talent count cannot be negative (0 fires always)");
            if (point.Direction.LengthSquared() == 0f)
                report.Error($"BulletSpawnPoints[{i}].Direction", "is (0, 0); a muzzle needs a direction to fire in");
            if (point.TalentLevel <= StartingCount(point.TalentType))
                firesAtStart = true;
        }
        if (!firesAtStart)
            report.Error("BulletSpawnPoints", "no muzzle fires at round start: give one a TalentLevel of 0 or unlock it through DefaultTalents");
    }

    // The count a round starts with: one per DefaultTalents entry, up to the type's maximum.
    private int StartingCount(TalentType type)
    {
        var count = 0;
        foreach (var talent in _defaultTalents)
        {
            if (talent == type)
                count++;
        }
        return _maxTalentNumbers.TryGetValue(type, out var max) ? Math.Min(count, max) : count;
    }
}
