namespace Tidecrest.Configs;

public enum ColorSchemeChangeLogic
{
    /// <summary>Another scheme at every level load.</summary>
    RandomEveryLevel = 0,

    /// <summary>Another scheme at the level load after every Interval-th won round.</summary>
    RandomEveryXCompletedLevels = 1,

    /// <summary>The scheme of the level index: Interval levels per scheme, in list order, round and round.</summary>
    ChangeWithLevelProgression = 2,
}
