using System.Globalization;
using Tidecrest.Desktop.Autoplay;

namespace Tidecrest.Desktop.CommandLine;

/// <summary>Parses the program's flags; a bad one yields a message naming it and what it expects.</summary>
public static class CommandLineParser
{
    public const string Usage =
        """
        Usage: Tidecrest.Desktop [options]

          --help               show this text and exit
          --version            print the version and the commit it was built from, then exit
          --headless           run without a window, stepping the loop at a fixed step
          --frames N           stop after N frames (headless default: 600)
          --dt S               fixed step in seconds for headless runs, 0.0001 to 1 (default 0.0166667)
          --seed N             seed of the game's random numbers (default 0)
          --data-dir DIR       folder for preferences, logs and analytics (default: XDG data home)
          --size WxH           window size, or the screen size when headless
                               (defaults: window 540x960, headless 1080x1920)
          --screenshot FILE    window mode: save the last frame as PNG, then exit
          --assets-dir DIR     configuration assets to load instead of the shipped ones
          --autoplay           a bot plays: buys upgrades, starts rounds, steers, picks talents
          --rounds N           with --autoplay: exit after N rounds (headless: no --frames needed)
          --audio-out FILE     with --headless: write the game's sound to a .wav file, at the game's clock
          --describe-frame     print the frame of the running game (stage | order | row) once
                               start-up has built the main scene, then exit
          --stats              time every frame: at exit print frames, mean, median, p99 and worst
                               update and draw times; the status line gains fps=
          --report             print the balance tables (by level, by layout) of the data folder's
                               analytics, then exit
          --report-plot FILE   with --report or --simulate: also save a PNG chart of the curve by level
          --bot SKILL          with --autoplay or --simulate: idle (never steers), novice, median
                               (default) or expert
          --simulate PLAYERS   play PLAYERS fresh players headless from level 1, each with its own seed
                               (--seed + its number) and data folder OUT/player-NNNN, until it has
                               cleared --levels N or spent 30 attempts on one level; then print the
                               report over all of them (needs --levels and --data-dir OUT)
          --levels N           with --simulate: the levels each player is to clear
          --jobs J             with --simulate: players played side by side (default: one per core)
          --curve-check        with --simulate: play PLAYERS of every bot skill (in OUT/SKILL), print
                               the difficulty curve against its targets; exit 1 when one is missed
          --record FILE        write what the run needs to be played again (seed, assets, input) to FILE
          --replay FILE        play a record again, headless, and print its status line
        """;

    // Below a tenth of a millisecond a run of frames stays on the loading scene; above a second the
    // clock caps the step anyway.
    private const double MinDt = 1e-4;
    private const double MaxDt = 1;

    public static bool TryParse(string[] args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--version":
                    options.Version = true;
                    break;
                case "--write-icons":
                    if (!TakeValue(args, ref i, arg, out var icons, out error)) return false;
                    options.WriteIcons = Path.GetFullPath(icons);
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, arg, out var frames, out error)) return false;
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail($"--frames takes a positive whole number, not '{frames}'.", out error);
                    options.Frames = n;
                    break;
                case "--dt":
                    if (!TakeValue(args, ref i, arg, out var dt, out error)) return false;
                    if (!double.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var step) ||
                        !(step >= MinDt && step <= MaxDt))
                    {
                        return Fail($"--dt takes a step in seconds from 0.0001 to 1, not '{dt}'.", out error);
                    }

                    options.Dt = step;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, out var seed, out error)) return false;
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return Fail($"--seed takes a whole number, not '{seed}'.", out error);
                    options.Seed = s;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out var dir, out error)) return false;
                    if (string.IsNullOrWhiteSpace(dir) || dir.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        return Fail($"--data-dir takes a folder path, not '{dir}'.", out error);
                    options.DataDir = Path.GetFullPath(dir);
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, arg, out var size, out error)) return false;
                    if (!TryParseSize(size, out var w, out var h))
                        return Fail($"--size takes WIDTHxHEIGHT in pixels from 64 to 8192, such as 540x960, not '{size}'.", out error);
                    options.Width = w;
                    options.Height = h;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out var file, out error)) return false;
                    if (!IsPngPath(file))
                        return Fail($"--screenshot takes the path of a .png file, not '{file}'.", out error);
                    options.Screenshot = Path.GetFullPath(file);
                    break;
                case "--assets-dir":
                    if (!TakeValue(args, ref i, arg, out var assets, out error)) return false;
                    if (string.IsNullOrWhiteSpace(assets) || assets.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        return Fail($"--assets-dir takes a folder path, not '{assets}'.", out error);
                    options.AssetsDir = Path.GetFullPath(assets);
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--rounds":
                    if (!TakeValue(args, ref i, arg, out var rounds, out error)) return false;
                    if (!int.TryParse(rounds, NumberStyles.None, CultureInfo.InvariantCulture, out var r) || r <= 0)
                        return Fail($"--rounds takes a positive whole number, not '{rounds}'.", out error);
                    options.Rounds = r;
                    break;
                case "--audio-out":
                    if (!TakeValue(args, ref i, arg, out var wav, out error)) return false;
                    if (string.IsNullOrWhiteSpace(wav) || wav.IndexOfAny(Path.GetInvalidPathChars()) >= 0 ||
                        !wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                    {
                        return Fail($"--audio-out takes the path of a .wav file, not '{wav}'.", out error);
                    }

                    options.AudioOut = Path.GetFullPath(wav);
                    break;
                case "--describe-frame":
                    options.DescribeFrame = true;
                    break;
                case "--stats":
                    options.Stats = true;
                    break;
                case "--report":
                    options.Report = true;
                    break;
                case "--curve-check":
                    options.CurveCheck = true;
                    break;
                case "--bot":
                    if (!TakeValue(args, ref i, arg, out var bot, out error)) return false;
                    if ((options.Bot = BotSkill.Find(bot)) == null)
                        return Fail($"--bot takes {BotSkill.Names}, not '{bot}'.", out error);
                    break;
                case "--simulate" or "--levels" or "--jobs":
                    if (!TakeValue(args, ref i, arg, out var count, out error)) return false;
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var c) || c <= 0)
                        return Fail($"{arg} takes a positive whole number, not '{count}'.", out error);
                    if (arg == "--simulate") options.Simulate = c;
                    else if (arg == "--levels") options.Levels = c;
                    else options.Jobs = c;
                    break;
                case "--report-plot":
                    if (!TakeValue(args, ref i, arg, out var plot, out error)) return false;
                    if (!IsPngPath(plot))
                        return Fail($"--report-plot takes the path of a .png file, not '{plot}'.", out error);
                    options.ReportPlot = Path.GetFullPath(plot);
                    break;
                case "--record" or "--replay":
                    if (!TakeValue(args, ref i, arg, out var record, out error)) return false;
                    if (string.IsNullOrWhiteSpace(record) || record.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        return Fail($"{arg} takes a file path, not '{record}'.", out error);
                    if (arg == "--record") options.Record = Path.GetFullPath(record);
                    else options.Replay = Path.GetFullPath(record);
                    break;
                default:
                    return Fail($"Unknown option '{arg}'.", out error);
            }
        }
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
        if ((options.Levels ?? options.Jobs) != null && options.Simulate == null)
            return Fail($"{(options.Levels != null ? "--levels" : "--jobs")} goes with --simulate.", out error);
        if (options.Simulate != null && (options.Levels == null || options.DataDir == null))
            return Fail("--simulate needs --levels N and --data-dir OUT.", out error);
        if (options.Simulate != null && (options.Headless || options.Autoplay || options.Rounds != null || options.Frames != null ||
                                         options.Screenshot != null || options.AudioOut != null || options.Report || options.DescribeFrame))
        {
            return Fail("--simulate plays headless players of its own; it cannot be used with --headless, --autoplay, --rounds, --frames, " +
                        "--screenshot, --audio-out, --report or --describe-frame.", out error);
        }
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
        if (options.Replay == null) return true;
        var allowed = new[] { "--replay", "--data-dir", "--assets-dir" };
        var other = args.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal) && !allowed.Contains(a));
        return other == null || Fail($"--replay plays the record as it was made; it takes only --data-dir and --assets-dir, not {other}.", out error);
    }

    private static bool TakeValue(string[] args, ref int i, string flag, out string value, out string error)
    {
        error = null;
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            error = $"{flag} needs a value.";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool IsPngPath(string file) =>
        !string.IsNullOrWhiteSpace(file) && file.IndexOfAny(Path.GetInvalidPathChars()) < 0 &&
        file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
