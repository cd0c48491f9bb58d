using System.Globalization;

namespace Tidecrest.Desktop.Report;

/// <summary>
/// The finished rounds of one or more players' analytics, by level number and by layout: rounds,
/// win rate, the first-attempt win rate and the attempts a level took to clear, mean round time and
/// the round rewards earned, as tables for the people who tune the levels.
/// </summary>
internal sealed class BalanceReport
{
    /// <summary>The row of rounds whose analytics did not record their layout and level index.</summary>
    public const string Unknown = "?";

    private readonly SortedDictionary<int, RoundStats> _levels = new();
    private readonly Dictionary<string, RoundStats> _layouts = new();
    private readonly Dictionary<string, int> _layoutFirstLevel = new();
    private readonly Dictionary<int, string> _levelLayout = new();
    private readonly RoundStats _unknown = new(Unknown);

    /// <param name="roundReward">The reward of a won round by the player's level index; null when it is not known.</param>
    public BalanceReport(AnalyticsLog log, Func<int, int> roundReward)
        : this(string.Join(" and ", log?.Files ?? []), [log], roundReward)
    {
    }

    /// <param name="source">What the report is of, for its first line.</param>
    /// <param name="players">One log per player, each in the order it was played.</param>
    public BalanceReport(string source, IReadOnlyList<AnalyticsLog> players, Func<int, int> roundReward)
    {
        ArgumentNullException.ThrowIfNull(players);
        Source = source;
        Players = players;
        HasMoney = roundReward != null;
        foreach (var log in players)
        {
            ArgumentNullException.ThrowIfNull(log);
            AddPlayer(log, roundReward);
        }
    }

    public string Source { get; }

    public IReadOnlyList<AnalyticsLog> Players { get; }

    /// <summary>
    /// Keeps an unknown reward apart from a total of zero: the table shows "?" instead of 0.
    /// </summary>
    public bool HasMoney { get; }

    /// <summary>By level number (from 1), lowest first.</summary>
    public IReadOnlyCollection<RoundStats> Levels => _levels.Values;

    /// <summary>By the lowest level number each layout was played at.</summary>
    public IReadOnlyList<RoundStats> Layouts =>
        _layouts.Values.OrderBy(l => _layoutFirstLevel[l.Key]).ThenBy(l => l.Key, StringComparer.Ordinal).ToList();

    /// <summary>Rounds that did not record where they were played.</summary>
    public RoundStats UnknownRounds => _unknown;

    /// <summary>The layout played at <paramref name="levelNumber"/> (the first one seen there).</summary>
    public string LayoutAt(int levelNumber) => _levelLayout.GetValueOrDefault(levelNumber, Unknown);

    private void AddPlayer(AnalyticsLog log, Func<int, int> roundReward)
    {
        // A win is reported as level_finish, level_result, then level_completed with the level index
        // the round was played at; its reward goes to the rows of that finish.
        (RoundStats Level, RoundStats Layout)? lastWin = null;
        var visitLevel = -1;
        var visitAttempts = 0;
        foreach (var e in log.Events)
        {
            switch (e.Name)
            {
                case "level_finish":
                    var result = e.Text("result");
                    var rows = Rows(e);
                    rows.Level.AddRound(result, e.Int("time"));
                    rows.Layout?.AddRound(result, e.Int("time"));
                    lastWin = result == "win" ? rows : null;
                    if (!e.TryPlace(out _, out var index) || result == "leaveToMenu") break;
                    // A new visit: another level than the last attempt's, or the same one again after a win.
                    if (index != visitLevel)
                    {
                        visitLevel = index;
                        visitAttempts = 0;
                    }
                    visitAttempts++;
                    rows.Level.AddAttempt(visitAttempts, result == "win");
                    rows.Layout?.AddAttempt(visitAttempts, result == "win");
                    if (result == "win") visitLevel = -1;
                    break;
                case "level_completed" when lastWin is { } won:
                    if (roundReward != null)
                    {
                        var reward = roundReward(e.Int("level"));
                        won.Level.AddReward(reward);
                        won.Layout?.AddReward(reward);
                    }
                    lastWin = null;
                    break;
            }
        }
    }

    // The level row and the layout row of a finished round; a round of an older file has one row, the unknown one.
    private (RoundStats Level, RoundStats Layout) Rows(AnalyticsEvent finish)
    {
        if (!finish.TryPlace(out var layoutName, out var index)) return (_unknown, null);
        var number = index + 1;
        if (!_levels.TryGetValue(number, out var level))
        {
            _levels.Add(number, level = new RoundStats(number.ToString(CultureInfo.InvariantCulture)));
            _levelLayout[number] = layoutName;
        }
        if (!_layouts.TryGetValue(layoutName, out var layout))
        {
            _layouts.Add(layoutName, layout = new RoundStats(layoutName));
            _layoutFirstLevel[layoutName] = number;
        }
        _layoutFirstLevel[layoutName] = Math.Min(_layoutFirstLevel[layoutName], number);
        return (level, layout);
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"Balance report of {Source}");
        var events = Players.Sum(p => p.Events.Count);
        var finishes = Players.SelectMany(p => p.Events).Where(e => e.Name == "level_finish").Select(e => e.Time).ToList();
        if (finishes.Count == 0)
        {
            output.WriteLine($"{events} events, no finished rounds.");
        }
        else
        {
            var players = Players.Count == 1 ? "" : $" by {Players.Count} players";
            output.WriteLine($"{events} events; {finishes.Count} rounds finished{players} from {Stamp(finishes.Min())} to {Stamp(finishes.Max())} UTC.");
            output.WriteLine();
            output.WriteLine("By level:");
            WriteTable(output, "level", "layout", Levels.Select(l => (l, LayoutAt(int.Parse(l.Key, CultureInfo.InvariantCulture)))), withTotal: true);
            if (_layouts.Count > 0)
            {
                output.WriteLine();
                output.WriteLine("By layout:");
                WriteTable(output, "layout", "levels", Layouts.Select(l => (l, LevelsOf(l.Key))), withTotal: false);
            }
            output.WriteLine();
            output.WriteLine("win rate: wins among won and lost rounds (rounds left for the menu do not count).");
            output.WriteLine("1st try: levels won at a player's first attempt (won and lost rounds are attempts); attempts: mean attempts");
            output.WriteLine("  of the levels cleared; most: the most attempts one player spent on a level, cleared or not.");
            output.WriteLine(HasMoney
                ? "money earned: the round rewards of won rounds; money for destroyed blocks is not in the analytics."
                : "money earned: unknown, the levels configuration could not be read.");
            if (_unknown.Rounds > 0)
                output.WriteLine($"{Unknown}: {_unknown.Rounds} round{(_unknown.Rounds == 1 ? "" : "s")} of analytics that do not record the layout and level index.");
        }
        var skipped = Players.Sum(p => p.Skipped);
        if (skipped > 0)
        {
            var first = Players.First(p => p.Skipped > 0).FirstProblem;
            output.WriteLine($"skipped {skipped} broken line{(skipped == 1 ? "" : "s")} (first: {first})");
        }
    }

    // The level numbers a layout was played at, the first few of them.
    private string LevelsOf(string layout)
    {
        var numbers = _levelLayout.Where(p => p.Value == layout).Select(p => p.Key).Order().ToList();
        var shown = string.Join(",", numbers.Take(4).Select(n => n.ToString(CultureInfo.InvariantCulture)));
        return numbers.Count > 4 ? $"{shown},+{numbers.Count - 4}" : shown;
    }

    private void WriteTable(TextWriter output, string keyTitle, string otherTitle, IEnumerable<(RoundStats Stats, string Other)> entries, bool withTotal)
    {
        var rows = new List<string[]>
        {
            new[] { keyTitle, otherTitle, "rounds", "won", "lost", "left", "win rate", "1st try", "attempts", "most", "mean time", "money earned" },
        };
        var listed = entries.ToList();
        if (withTotal && _unknown.Rounds > 0) listed.Add((_unknown, ""));
        rows.AddRange(listed.Select(e => Row(e.Stats.Key, e.Other, e.Stats)));
        if (withTotal) rows.Add(Row("all", "", Total(listed.Select(e => e.Stats))));

        var widths = Enumerable.Range(0, rows[0].Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
        {
            var cells = row.Select((cell, c) => c is 0 or 1 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]));
            output.WriteLine(string.Join("  ", cells).TrimEnd());
        }
    }

    private static RoundStats Total(IEnumerable<RoundStats> rows)
    {
        var total = new RoundStats("all");
        total.Add(rows);
        return total;
    }

    private string[] Row(string key, string other, RoundStats s) =>
        new[]
        {
            key, other, Num(s.Rounds), Num(s.Wins), Num(s.Losses), Num(s.Leaves),
            Percent(s.WinRate), Percent(s.FirstAttemptWinRate),
            s.MeanAttemptsToClear is { } attempts ? attempts.ToString("0.00", CultureInfo.InvariantCulture) : "-",
            s.FirstAttempts == 0 ? "-" : Num(s.MostAttempts),
            s.MeanSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s",
            HasMoney ? Num(s.MoneyEarned) : "?",
        };

    private static string Percent(double? rate) =>
        rate is { } r ? (r * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%" : "-";

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Prints the time in its own offset; the log has already converted event times to UTC, which
    /// the heading relies on.
    /// </summary>
    private static string Stamp(DateTimeOffset time) => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
