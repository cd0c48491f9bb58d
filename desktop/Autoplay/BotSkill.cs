namespace Tidecrest.Desktop.Autoplay;

/// <summary>
/// How well the bot plays: how long it holds a course before it looks again, how far off the spot
/// it means to reach it steers, how fast its finger moves, and how it chooses talents and upgrades.
/// Times and speeds are in game time, so a skill plays the same at any frame rate.
/// </summary>
public sealed record BotSkill(
    string Name,
    bool Steers,
    double ReactionSeconds,
    float AimNoise,
    float WidthsPerSecond,
    TalentChoice Talents,
    UpgradeChoice Upgrades)
{
    /// <summary>Never steers: presses what a round needs pressed and leaves the craft where it is.</summary>
    public static readonly BotSkill Idle = new("idle", false, 0, 0, 0, TalentChoice.First, UpgradeChoice.Alternate);

    public static readonly BotSkill Novice = new("novice", true, 0.45, 0.45f, 1.2f, TalentChoice.Any, UpgradeChoice.Any);

    public static readonly BotSkill Median = new("median", true, 0.2, 0.2f, 2.4f, TalentChoice.First, UpgradeChoice.Alternate);

    public static readonly BotSkill Expert = new("expert", true, 0.06, 0.05f, 4f, TalentChoice.Best, UpgradeChoice.PowerFirst);

    public static readonly IReadOnlyList<BotSkill> All = [Idle, Novice, Median, Expert];

    /// <summary>"idle, novice, median or expert", for messages.</summary>
    public static string Names => string.Join(", ", All.Take(All.Count - 1).Select(s => s.Name)) + " or " + All[^1].Name;

    public static BotSkill Find(string name) => All.FirstOrDefault(s => s.Name == name);
}
