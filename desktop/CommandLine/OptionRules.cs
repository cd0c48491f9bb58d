/*
 * Decides whether options that are each valid alone may be used together. Fit tests the filled-in
 * HostOptions one rule at a time and stops at the first conflict, whose message goes out through
 * error; with no conflict, error stays null and the result is true. ReplayFits comes last and also
 * reads the raw arguments. The order matters, as some rules count on earlier ones having turned a
 * combination away, and it decides which message a command line with several conflicts gets.
 */
namespace Tidecrest.Desktop.CommandLine;

/// <summary>Which options go together: checked once each option's own value has passed.</summary>
internal static class OptionRules
{
    public static bool Fit(string[] args, HostOptions options, out string error)
    {
        error = null;
        if (options.Headless && options.Screenshot != null)
            return Fail("--screenshot needs a window; it cannot be used with --headless.", out error);
        if (options.ReportPlot != null && !options.Report && options.Simulate == null)
            return Fail("--report-plot goes with --report or --simulate.", out error);
        if (options.Bot != null && !options.Autoplay && options.Simulate == null)
            return Fail("--bot goes with --autoplay or --simulate.", out error);
        if (options.CurveCheck && options.Simulate == null)
            return Fail("--curve-check goes with --simulate.", out error);
        if (options.CurveCheck && options.Bot != null)
            return Fail("--curve-check plays every bot skill; it cannot be used with --bot.", out error);
        // The ?? is non-null when either option was given. With only --jobs 4 it yields 4 and the
        // message names --jobs; with both given it names --levels.
        if ((options.Levels ?? options.Jobs) != null && options.Simulate == null)
            return Fail($"{(options.Levels != null ? "--levels" : "--jobs")} goes with --simulate.", out error);
        if (options.Simulate != null && (options.Levels == null || options.DataDir == null))
            return Fail("--simulate needs --levels N and --data-dir OUT.", out error);
        // --bot, --curve-check and --report-plot are missing here because they may go with
        // --simulate.
        if (options.Simulate != null && (options.Headless || options.Autoplay || options.Rounds != null || options.Frames != null ||
                                         options.Screenshot != null || options.AudioOut != null || options.Report || options.DescribeFrame))
        {
            return Fail("--simulate plays headless players of its own; it cannot be used with --headless, --autoplay, --rounds, --frames, " +
                        "--screenshot, --audio-out, --report or --describe-frame.", out error);
        }
        // --rounds with --simulate was refused above, so only --autoplay needs testing here.
        if (options.Rounds != null && !options.Autoplay)
            return Fail("--rounds goes with --autoplay.", out error);
        if (options.AudioOut != null && !options.Headless)
            return Fail("--audio-out goes with --headless; a window plays its sound on the sound card.", out error);
        if (options.DescribeFrame && (options.Report || options.Screenshot != null))
            return Fail("--describe-frame prints the frame and exits; it cannot be used with --report or --screenshot.", out error);
        if (options.Stats && (options.Report || options.DescribeFrame))
            return Fail("--stats times the frames of a run; it cannot be used with --report or --describe-frame.", out error);
        if (options.Report && (options.Headless || options.Screenshot != null || options.Autoplay))
            return Fail("--report does not run the game; it cannot be used with --headless, --screenshot or --autoplay.", out error);
        return ReplayFits(args, options, out error);
    }

    // A replay takes its seed, steps, screen and input from the record; only where its files go is free.
    private static bool ReplayFits(string[] args, HostOptions options, out string error)
    {
        error = null;
        if (options.Record != null && (options.Report || options.DescribeFrame))
            return Fail("--record records a run of the game; it cannot be used with --report or --describe-frame.", out error);
        // The --record rule stands before this return because it must also hold for runs without
        // --replay.
        if (options.Replay == null) return true;
        var allowed = new[] { "--replay", "--data-dir", "--assets-dir" };
        // Seed and Dt hold a value even when not given, so HostOptions cannot show whether they
        // were typed; the arguments can. Those not starting with "--" are passed over, such as the
        // path after --replay.
        var other = args.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal) && !allowed.Contains(OptionName(a)));
        return other == null || Fail($"--replay plays the record as it was made; it takes only --data-dir and --assets-dir, not {OptionName(other)}.", out error);
    }

    // "--data-dir=d" and "--data-dir:d" name the same option as "--data-dir d".
    private static string OptionName(string arg)
    {
        // The first separator of either kind ends the name, so "--data-dir=a:b" gives
        // "--data-dir".
        var end = arg.IndexOfAny(['=', ':']);
        return end < 0 ? arg : arg[..end];
    }

    private static bool Fail(string message, out string error) => CommandLineParser.Fail(message, out error);
}
