using R3;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>The in-memory record of the current round, made once and overwritten by every round.</summary>
public sealed class GameplayData
{
    /// <summary>The largest health any block of this round can start with.</summary>
    public int MaxBlockHealth { get; set; }

    /// <summary>Expected seconds from the round's start to the win.</summary>
    public float TotalLevelTime { get; set; }

    /// <summary>0 at round start, 1 on a win.</summary>
    public ReactiveProperty<float> LevelProgress { get; } = new();

    public ReactiveProperty<int> PowerUpgradePrice { get; } = new();

    public ReactiveProperty<int> SpeedUpgradePrice { get; } = new();

    /// <summary>Power of a bullet before talents.</summary>
    public ReactiveProperty<float> BulletPower { get; } = new();

    /// <summary>Volleys per second.</summary>
    public ReactiveProperty<float> BulletSpawnSpeed { get; } = new();

    /// <summary>The round's count of each talent.</summary>
    public Dictionary<TalentType, int> Talents { get; } = new();

    /// <summary>Humans the round's layout sends down.</summary>
    public int HumansInLayout { get; set; }

    /// <summary>Humans the craft has picked up this round.</summary>
    public int HumansRescued { get; set; }

    /// <summary>Health the craft has lost this round.</summary>
    public float HealthLost { get; set; }

    /// <summary>Starts the round's counters over for a layout with <paramref name="humans"/> humans.</summary>
    public void StartCounting(int humans)
    {
        HumansInLayout = humans;
        HumansRescued = 0;
        HealthLost = 0f;
    }
}
