/*
 * Turns a parsed analytics log into per-layout totals and prints them as aligned plain text. The
 * constructor does all the counting in one pass over the events, so their order matters: a reward
 * is matched to the win that came before it. Write only reads those totals and the log, and so can
 * be called again with the same outcome. Every number and date is formatted with the invariant
 * culture, whatever the machine's locale.
 */
using System.Globalization;

namespace Tidecrest.Desktop.Report;

/// <summary>
/// The finished rounds of an analytics log per layout: rounds, win rate, mean round time and the
/// round rewards earned, as a table for the people who tune the levels.
/// </summary>
internal sealed class BalanceReport
{
    /// <summary>
    /// Keyed by number and name together, so one level number seen with two names gives two rows;
    /// the sort order is the row order of the table.
    /// </summary>
    private readonly SortedDictionary<(int Number, string Name), LayoutStats> _layouts = new();

    /// <param name="roundReward">The reward of a won round by the player's level index; null when it is not known.</param>
    public BalanceReport(AnalyticsLog log, Func<int, int> roundReward)
    {
        ArgumentNullException.ThrowIfNull(log);
        Log = log;
        HasMoney = roundReward != null;
        // A win is reported as level_finish, level_result, then level_completed with the level index
        // the round was played at; its reward goes to the layout of that finish.
        LayoutStats lastWin = null;
        foreach (var e in log.Events)
        {
            // Int and Text throw on a missing or mistyped parameter; AnalyticsLog has already
            // skipped such level_finish and level_completed lines.
            switch (e.Name)
            {
                case "level_finish":
                    var key = (e.Int("level_number"), e.Text("level_name"));
                    if (!_layouts.TryGetValue(key, out var layout))
                        _layouts.Add(key, layout = new LayoutStats(key.Item1, key.Item2));
                    var result = e.Text("result");
                    layout.AddRound(result, e.Int("time"));
                    // A loss or a leave clears the pending win, so a level_completed that follows
                    // it is ignored rather than credited to an older round.
                    lastWin = result == "win" ? layout : null;
                    break;
                case "level_completed" when lastWin != null:
                    if (roundReward != null) lastWin.AddReward(roundReward(e.Int("level")));
                    // Cleared after use, so a second level_completed without a new win adds
                    // nothing.
                    lastWin = null;
                    break;
            }
        }
    }

    public AnalyticsLog Log { get; }

    /// <summary>
    /// Keeps an unknown reward apart from a total of zero: the table shows "?" instead of 0.
    /// </summary>
    public bool HasMoney { get; }

    /// <summary>In catalogue order.</summary>
    public IReadOnlyCollection<LayoutStats> Layouts => _layouts.Values;

    public void Write(TextWriter output)
    {
        output.WriteLine($"Balance report of {string.Join(" and ", Log.Files)}");
        var finishes = Log.Events.Where(e => e.Name == "level_finish").Select(e => e.Time).ToList();
        // Min and Max below throw on an empty list, so this case has to branch off first.
        if (finishes.Count == 0)
        {
            output.WriteLine($"{Log.Events.Count} events, no finished rounds.");
        }
        else
        {
            output.WriteLine($"{Log.Events.Count} events; {finishes.Count} rounds finished from {Stamp(finishes.Min())} to {Stamp(finishes.Max())} UTC.");
            output.WriteLine();
            WriteTable(output);
            output.WriteLine();
            output.WriteLine("win rate: wins among won and lost rounds (rounds left for the menu do not count).");
            output.WriteLine(HasMoney
                ? "money earned: the round rewards of won rounds; money for destroyed blocks is not in the analytics."
                : "money earned: unknown, the levels configuration could not be read.");
        }
        if (Log.Skipped > 0)
            output.WriteLine($"skipped {Log.Skipped} broken line{(Log.Skipped == 1 ? "" : "s")} (first: {Log.FirstProblem})");
    }

    private void WriteTable(TextWriter output)
    {
        var rows = new List<string[]> { new[] { "level", "layout", "rounds", "won", "lost", "left", "win rate", "mean time", "money earned" } };
        rows.AddRange(_layouts.Values.Select(l => Row(l.LevelNumber.ToString(CultureInfo.InvariantCulture), l.Name, l.Rounds, l.Wins,
            l.Losses, l.Leaves, l.WinRate, l.MeanSeconds, l.MoneyEarned)));
        var all = _layouts.Values;
        // Overall figures come from the summed counts, not from averaging the rows: 1 win of 1 and
        // 1 win of 3 decided rounds give 2 / 4 = 50.0%, not 66.7%.
        int rounds = all.Sum(l => l.Rounds), wins = all.Sum(l => l.Wins), losses = all.Sum(l => l.Losses);
        rows.Add(Row("all", "", rounds, wins, losses, rounds - wins - losses,
            wins + losses == 0 ? null : (double)wins / (wins + losses),
            rounds == 0 ? 0 : (double)all.Sum(l => l.TotalSeconds) / rounds, all.Sum(l => l.MoneyEarned)));

        // Needs the header, layout and total rows all in place, as each column is as wide as its
        // longest cell.
        var widths = Enumerable.Range(0, rows[0].Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
        {
            var cells = row.Select((cell, c) => c == 1 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]));
            output.WriteLine(string.Join("  ", cells).TrimEnd());
        }
    }

    /// <summary>
    /// A null winRate, meaning no decided round, prints "-"; 0.625 prints "62.5%".
    /// </summary>
    private string[] Row(string level, string name, int rounds, int wins, int losses, int leaves, double? winRate, double meanSeconds, long money) =>
        new[]
        {
            level, name, Num(rounds), Num(wins), Num(losses), Num(leaves),
            winRate is { } rate ? (rate * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%" : "-",
            meanSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s",
            HasMoney ? Num(money) : "?",
        };

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Prints the time in its own offset; the log has already converted event times to UTC, which
    /// the heading relies on.
    /// </summary>
    private static string Stamp(DateTimeOffset time) => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
