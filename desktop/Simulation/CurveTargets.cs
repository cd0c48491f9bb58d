using System.Globalization;
using Tidecrest.Desktop.Report;

namespace Tidecrest.Desktop.Simulation;

/// <summary>
/// The difficulty curve the levels are tuned to, as checks over the simulated players of each bot
/// skill (game/assets/README.md says why these figures): each check names the target, what was
/// measured and whether it holds.
/// </summary>
internal static class CurveTargets
{
    public readonly record struct Check(string Skill, string Target, string Measured, bool Met);

    /// <summary>The skills the check plays, in the order it plays them.</summary>
    public static readonly string[] Skills = ["median", "idle", "novice", "expert"];

    public const double FirstLevelsFirstTry = 0.90;
    public const double LastLevelLow = 0.45;
    public const double LastLevelHigh = 0.70;
    public const double MaxStep = 0.15;
    public const double MaxMeanAttempts = 3;
    public const double IdleMaxWinRate = 0.10;
    public const double IdleFirstLevelMaxWinRate = 2.0 / 3.0;
    public const double ExpertFirstTry = 0.85;
    public const int NoviceLevels = 5;

    /// <param name="reports">The report of each skill's players, by skill name.</param>
    /// <param name="levels">The levels each player was to clear.</param>
    /// <param name="layouts">The number of layouts: past it the layouts loop.</param>
    public static List<Check> Evaluate(IReadOnlyDictionary<string, BalanceReport> reports, int levels, int layouts)
    {
        var checks = new List<Check>();
        if (reports.TryGetValue("median", out var median)) Median(checks, median, levels, layouts);
        if (reports.TryGetValue("idle", out var idle)) Idle(checks, idle);
        if (reports.TryGetValue("novice", out var novice)) Clears(checks, "novice", novice, Math.Min(NoviceLevels, levels));
        if (reports.TryGetValue("expert", out var expert))
        {
            Clears(checks, "expert", expert, levels);
            var lowest = Lowest(expert, 1, levels);
            checks.Add(new Check("expert", $"first-attempt win rate on every level >= {Percent(ExpertFirstTry)}",
                lowest is { } l ? $"lowest {Percent(l.Rate)} at level {l.Level}" : "no level played", lowest is { } m && m.Rate >= ExpertFirstTry));
        }
        return checks;
    }

    private static void Median(List<Check> checks, BalanceReport report, int levels, int layouts)
    {
        var first = Lowest(report, 1, Math.Min(3, levels));
        checks.Add(new Check("median", $"first-attempt win rate on levels 1-3 >= {Percent(FirstLevelsFirstTry)}",
            first is { } f ? $"lowest {Percent(f.Rate)} at level {f.Level}" : "not played", first is { } g && g.Rate >= FirstLevelsFirstTry));

        var last = Math.Min(levels, layouts);
        var end = FirstTry(report, last);
        checks.Add(new Check("median", $"first-attempt win rate at level {last} in {Percent(LastLevelLow)}-{Percent(LastLevelHigh)}",
            end is { } e ? Percent(e) : "not played", end is >= LastLevelLow and <= LastLevelHigh));

        // A wall or a dip: a level far harder than the one before it or the one after it.
        var worst = (Step: 0.0, Level: 0);
        for (var level = 2; level <= levels; level++)
        {
            if (FirstTry(report, level - 1) is { } before && FirstTry(report, level) is { } now && Math.Abs(before - now) > worst.Step)
                worst = (Math.Abs(before - now), level);
        }
        checks.Add(new Check("median", $"first-attempt win rate changes by at most {Points(MaxStep)} from a level to the next",
            worst.Level == 0 ? "no step" : $"largest {Points(worst.Step)} into level {worst.Level}", worst.Step <= MaxStep));

        var attempts = report.Levels.Where(l => l.MeanAttemptsToClear != null).MaxBy(l => l.MeanAttemptsToClear.Value);
        checks.Add(new Check("median", $"mean attempts to clear every level <= {MaxMeanAttempts.ToString(CultureInfo.InvariantCulture)}",
            attempts == null ? "no level cleared" : string.Create(CultureInfo.InvariantCulture, $"highest {attempts.MeanAttemptsToClear:0.00} at level {attempts.Key}"),
            attempts != null && attempts.MeanAttemptsToClear <= MaxMeanAttempts));

        var stuck = report.Levels.Sum(l => l.StuckVisits);
        var most = report.Levels.MaxBy(l => l.MostAttempts);
        checks.Add(new Check("median", $"no player stuck (more than {RoundStats.StuckAfter} attempts) on a level",
            $"{stuck} stuck; most attempts {most?.MostAttempts ?? 0} at level {most?.Key ?? "-"}", stuck == 0));
        Clears(checks, "median", report, levels);

        if (levels > layouts)
            Loop(checks, report, levels, layouts);
    }

    // Past the last layout the loop holds the band the curve ends in: every run through it, not only
    // all of them together, so a loop that drifts out of the band by its third pass is caught.
    private static void Loop(List<Check> checks, BalanceReport report, int levels, int layouts)
    {
        var length = LoopLength(report, levels, layouts);
        var runs = new List<(int From, int To, double? Mean)>();
        for (var from = layouts + 1; from <= levels; from += length)
        {
            var to = Math.Min(levels, from + length - 1);
            var rates = Enumerable.Range(from, to - from + 1).Select(l => FirstTry(report, l)).ToList();
            runs.Add((from, to, rates.All(r => r != null) ? rates.Average(r => r.Value) : null));
        }
        var unplayed = runs.FirstOrDefault(r => r.Mean == null);
        var low = runs.Where(r => r.Mean != null).MinBy(r => r.Mean.Value);
        var high = runs.Where(r => r.Mean != null).MaxBy(r => r.Mean.Value);
        var measured = unplayed.From != 0
            ? $"levels {unplayed.From}-{unplayed.To} not all played"
            : $"{runs.Count} run{(runs.Count == 1 ? "" : "s")} of {length}: lowest {Percent(low.Mean.Value)} (levels {low.From}-{low.To}), highest {Percent(high.Mean.Value)} (levels {high.From}-{high.To})";
        checks.Add(new Check("median",
            $"past the last layout (levels {layouts + 1}-{levels}) every run through the loop has a mean first-attempt win rate in {Percent(LastLevelLow)}-{Percent(LastLevelHigh)}",
            measured, unplayed.From == 0 && runs.All(r => r.Mean is >= LastLevelLow and <= LastLevelHigh)));
    }

    /// <summary>
    /// The number of layouts, read from where the players went: the level before the first one that
    /// plays a layout already played at a lower level (the loop may start again from any layout); all
    /// <paramref name="levels"/> when none repeats.
    /// </summary>
    public static int LayoutCount(BalanceReport report, int levels)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var level = 1; level <= levels; level++)
        {
            var layout = report.LayoutAt(level);
            if (layout != BalanceReport.Unknown && !seen.Add(layout)) return level - 1;
        }
        return levels;
    }

    // Levels per run through the loop: from its first level to the next that plays the same layout.
    private static int LoopLength(BalanceReport report, int levels, int layouts)
    {
        var first = report.LayoutAt(layouts + 1);
        for (var level = layouts + 2; level <= levels; level++)
        {
            if (report.LayoutAt(level) == first && first != BalanceReport.Unknown) return level - layouts - 1;
        }
        return levels - layouts;
    }

    private static void Idle(List<Check> checks, BalanceReport report)
    {
        var firstLevel = Stats(report, 1)?.WinRate;
        checks.Add(new Check("idle", $"wins at most {Percent(IdleFirstLevelMaxWinRate)} of its rounds on level 1 (loses one in three)",
            firstLevel is { } f ? Percent(f) : "not played", firstLevel is { } g && g <= IdleFirstLevelMaxWinRate));
        var later = report.Levels.Where(l => int.Parse(l.Key, CultureInfo.InvariantCulture) >= 2 && l.WinRate != null).MaxBy(l => l.WinRate.Value);
        checks.Add(new Check("idle", $"wins under {Percent(IdleMaxWinRate)} of its rounds on every level from 2",
            later == null ? "no round past level 1" : $"highest {Percent(later.WinRate.Value)} at level {later.Key}", later == null || later.WinRate < IdleMaxWinRate));
    }

    // Every player of the skill cleared levels 1 to last.
    private static void Clears(List<Check> checks, string skill, BalanceReport report, int last)
    {
        var players = report.Players.Count;
        var short_ = Enumerable.Range(1, last).Select(l => (Level: l, Clears: Stats(report, l)?.Clears ?? 0)).FirstOrDefault(l => l.Clears < players);
        checks.Add(new Check(skill, $"every player clears levels 1-{last}",
            short_.Level == 0 ? $"all {players} did" : $"{short_.Clears} of {players} cleared level {short_.Level}", short_.Level == 0 && players > 0));
    }

    private static (double Rate, int Level)? Lowest(BalanceReport report, int from, int to)
    {
        (double Rate, int Level)? lowest = null;
        for (var level = from; level <= to; level++)
        {
            var rate = FirstTry(report, level);
            if (rate == null) return (0, level);
            if (lowest == null || rate < lowest.Value.Rate) lowest = (rate.Value, level);
        }
        return lowest;
    }

    public static RoundStats Stats(BalanceReport report, int level) =>
        report.Levels.FirstOrDefault(l => l.Key == level.ToString(CultureInfo.InvariantCulture));

    private static double? FirstTry(BalanceReport report, int level) => Stats(report, level)?.FirstAttemptWinRate;

    public static string Percent(double value) => (value * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    private static string Points(double value) => (value * 100).ToString("0.#", CultureInfo.InvariantCulture) + " points";
}
