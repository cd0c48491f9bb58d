/*
 * Simulates each skill of CurveTargets.Skills in turn and judges the reports together against the
 * difficulty targets. Run points the one options object at a skill at a time and collects the
 * BalanceReport that SimulateCommand gives back. Only with a full set does it go on to WriteCurve
 * and CurveTargets.Evaluate; a skill that fails ends the run early with a nonzero code.
 */
using System.Globalization;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Report;

namespace Tidecrest.Desktop.Simulation;

/// <summary>
/// --simulate PLAYERS --levels N --data-dir OUT --curve-check: plays PLAYERS fresh players of every
/// bot skill (each skill in OUT/SKILL), prints each skill's report, then the curve by level for all
/// skills and the targets with what was measured; exits 1 when a target is missed. With
/// --report-plot FILE each skill's chart is saved beside FILE, named for the skill.
/// </summary>
public static class CurveCheckCommand
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error, bool? interactive = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var root = options.DataDir;
        var levels = options.Levels.GetValueOrDefault(1);
        var plot = options.ReportPlot;
        var reports = new Dictionary<string, BalanceReport>();
        try
        {
            foreach (var skill in CurveTargets.Skills)
            {
                options.Bot = BotSkill.Find(skill);
                options.DataDir = Path.Combine(root, skill);
                // One chart a skill, beside the name given: curve.png gives curve-median.png, ...
                options.ReportPlot = plot == null ? null : Path.ChangeExtension(plot, null) + "-" + skill + ".png";
                var code = SimulateCommand.Run(options, output, error, interactive, out var report);
                output.WriteLine();
                if (report == null || code != 0)
                {
                    error.WriteLine($"error: the {skill} players could not be simulated; the curve is not checked.");
                    // A simulation that returned 0 but gave no report must still fail here, so 0
                    // becomes 1; other codes pass through.
                    return code != 0 ? code : 1;
                }
                reports[skill] = report;
            }
        }
        finally
        {
            // The loop changed the caller's options, so the folder and chart path are put back
            // even after an early return or an exception; otherwise they would still name the last
            // skill's.
            options.Bot = null;
            options.DataDir = root;
            options.ReportPlot = plot;
        }

        // The lookup cannot miss, since the loop returns early unless every skill, median
        // included, has a report. With layouts A, B, C, B at levels 1 to 4 the count is 3, and
        // Evaluate then also checks the loop from level 4.
        var layouts = CurveTargets.LayoutCount(reports["median"], levels);
        WriteCurve(output, reports, levels);
        var checks = CurveTargets.Evaluate(reports, levels, layouts);
        output.WriteLine();
        output.WriteLine("Curve against its targets:");
        foreach (var c in checks)
            output.WriteLine($"{(c.Met ? "ok    " : "MISSED")}  {c.Skill,-6}  {c.Target}: {c.Measured}");
        var missed = checks.Count(c => !c.Met);
        output.WriteLine(missed == 0 ? $"all {checks.Count} targets met" : $"{missed} of {checks.Count} targets missed");
        return missed == 0 ? 0 : 1;
    }

    private static void WriteCurve(TextWriter output, Dictionary<string, BalanceReport> reports, int levels)
    {
        output.WriteLine("Curve by level (1st: first-attempt win rate; att: mean attempts to clear; stuck: players past "
                         + $"{RoundStats.StuckAfter} attempts; win: win rate of all rounds):");
        // These 17 characters match the 6 + 1 + 10 that start each row below, and the skill blocks
        // share their widths too, so change a width in both places.
        var header = "level  layout    ";
        foreach (var skill in CurveTargets.Skills)
            header += $"| {skill + " 1st",-11} {"att",5} {"stuck",5} {"win",6} ";
        output.WriteLine(header.TrimEnd());
        for (var level = 1; level <= levels; level++)
        {
            var line = $"{level,-6} {reports["median"].LayoutAt(level),-10}";
            foreach (var skill in CurveTargets.Skills)
            {
                // Null when the skill has no row for this level; its four cells then show a dash,
                // while an existing row without stuck visits shows 0.
                var s = CurveTargets.Stats(reports[skill], level);
                line += string.Create(CultureInfo.InvariantCulture,
                    $"| {Rate(s?.FirstAttemptWinRate),-11} {(s?.MeanAttemptsToClear is { } a ? a.ToString("0.00", CultureInfo.InvariantCulture) : "-"),5} {(s == null ? "-" : s.StuckVisits.ToString(CultureInfo.InvariantCulture)),5} {Rate(s?.WinRate),6} ");
            }
            output.WriteLine(line.TrimEnd());
        }
    }

    private static string Rate(double? rate) => rate is { } r ? (r * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%" : "-";
}
