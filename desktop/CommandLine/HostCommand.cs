/*
 * Ties each flag's spelling, help line and value check to one typed option object, which
 * CommandLineParser reads results through and HelpText lays out as the usage text. The constructor
 * does all the building: Group opens a heading, then Flag or Value creates an option and passes it
 * to Add, which files it under the latest heading. During a parse, the closure made in Value runs
 * the static text checks at the bottom, where null means the word was refused. A refusal becomes
 * an error in the parse result, not an exception.
 */
using System.CommandLine;
using System.Globalization;
using Tidecrest.Desktop.Autoplay;

namespace Tidecrest.Desktop.CommandLine;

/// <summary>
/// The program's options as a command tree: each one's value, its check and its line in --help.
/// Built afresh for each parse; the groups order --help.
/// </summary>
internal sealed class HostCommand
{
    /// <summary>
    /// HelpText prints this in the usage line. CompletionScript spells the same name itself in its
    /// "complete" line, so a rename has to reach both.
    /// </summary>
    public const string Name = "Tidecrest.Desktop";

    // Below a tenth of a millisecond a run of frames stays on the loading scene; above a second the
    // clock caps the step anyway.
    private const double MinDt = 1e-4;
    /// <summary>
    /// Both limits are themselves accepted. The help line and the complaint of --dt spell them out
    /// as text, so a change here must be repeated there.
    /// </summary>
    private const double MaxDt = 1;

    public readonly RootCommand Root = new("With no options the game opens its window and you play.");
    /// <summary>
    /// Holds headings and options in the order the constructor adds them, which is the order
    /// HelpText prints. Parsing goes by Root alone.
    /// </summary>
    public readonly List<(string Title, List<Option> Options)> Groups = [];

    /// <summary>
    /// A new option needs a field, its creation in the constructor and a line in
    /// CommandLineParser.Fill; without that line it parses, but its value never reaches
    /// HostOptions.
    /// </summary>
    public readonly Option<bool> Help;
    public readonly Option<bool> Version;
    public readonly Option<string> Completion;
    public readonly Option<string> DataDir;
    /// <summary>
    /// Nullable so that an absent flag reads as null: Fill then leaves width and height null rather
    /// than setting a size of 0 by 0.
    /// </summary>
    public readonly Option<(int Width, int Height)?> Size;
    public readonly Option<bool> Headless;
    public readonly Option<int?> Frames;
    /// <summary>
    /// Null when the flag is absent, and Fill then keeps the value HostOptions starts with. Seed
    /// works the same way, since 0 is a seed one may ask for.
    /// </summary>
    public readonly Option<double?> Dt;
    public readonly Option<int?> Seed;
    public readonly Option<string> Screenshot;
    public readonly Option<bool> Autoplay;
    public readonly Option<int?> Rounds;
    public readonly Option<BotSkill> Bot;
    public readonly Option<string> AudioOut;
    public readonly Option<bool> DescribeFrame;
    public readonly Option<bool> Stats;
    public readonly Option<string> Record;
    public readonly Option<string> Replay;
    public readonly Option<string> AssetsDir;
    public readonly Option<bool> Report;
    public readonly Option<string> ReportPlot;
    public readonly Option<int?> Simulate;
    public readonly Option<int?> Levels;
    public readonly Option<int?> Jobs;
    public readonly Option<bool> CurveCheck;
    public readonly Option<string> WriteIcons;

    public HostCommand()
    {
        // Our own --help and --version: the library's print their own texts and take more spellings.
        Root.Options.Clear();
        // Keeps the library from raising its own errors for leftover words.
        // CommandLineParser.FirstProblem reads them from UnmatchedTokens and weighs them by
        // position against the other problems.
        Root.TreatUnmatchedTokensAsErrors = false;

        Group("Play");
        Help = Flag("--help", "show this text and exit", "-h");
        Version = Flag("--version", "print the version and the commit it was built from, then exit");
        Completion = Value("--completion", "SHELL", "print tab completion for bash or zsh: source <(tidecrest --completion bash)",
            v => v is "bash" or "zsh" ? v : null, v => $"--completion takes bash or zsh, not '{v}'.");
        // Feeds tab completion only; the check above is what refuses other words, so a new shell
        // must be added in both places.
        Completion.CompletionSources.Add("bash", "zsh");
        DataDir = Value("--data-dir", "DIR", "folder for preferences, logs and analytics (default: XDG data home)",
            FolderPath, v => $"--data-dir takes a folder path, not '{v}'.");
        Size = Value<(int, int)?>("--size", "WxH", "window size, or the screen size when headless"
                                                   + " (defaults: window 540x960, headless 1080x1920)",
            ParseSize, v => $"--size takes WIDTHxHEIGHT in pixels from 64 to 8192, such as 540x960, not '{v}'.");

        Group("Headless and tools");
        Headless = Flag("--headless", "run without a window, stepping the loop at a fixed step");
        Frames = Value("--frames", "N", "stop after N frames (headless default: 600)",
            PositiveWholeNumber, v => $"--frames takes a positive whole number, not '{v}'.");
        Dt = Value("--dt", "S", "fixed step in seconds for headless runs, 0.0001 to 1 (default 0.0166667)",
            ParseStep, v => $"--dt takes a step in seconds from 0.0001 to 1, not '{v}'.");
        Seed = Value("--seed", "N", "seed of the game's random numbers (default 0)",
            WholeNumber,
            v => $"--seed takes a whole number, not '{v}'.");
        Screenshot = Value("--screenshot", "FILE", "window mode: save the last frame as PNG, then exit",
            v => PathEndingIn(v, ".png"), v => $"--screenshot takes the path of a .png file, not '{v}'.");
        Autoplay = Flag("--autoplay", "a bot plays: buys upgrades, starts rounds, steers, picks talents");
        Rounds = Value("--rounds", "N", "with --autoplay: exit after N rounds (headless: no --frames needed)",
            PositiveWholeNumber, v => $"--rounds takes a positive whole number, not '{v}'.");
        Bot = Value("--bot", "SKILL", "with --autoplay or --simulate: idle (never steers), novice, median (default) or expert",
            BotSkill.Find, v => $"--bot takes {BotSkill.Names}, not '{v}'.");
        // The check, the complaint and these completions all draw on BotSkill.All, so a new skill
        // reaches them by itself; the help line above names the skills by hand.
        Bot.CompletionSources.Add(BotSkill.All.Select(s => s.Name).ToArray());
        AudioOut = Value("--audio-out", "FILE", "with --headless: write the game's sound to a .wav file, at the game's clock",
            v => PathEndingIn(v, ".wav"), v => $"--audio-out takes the path of a .wav file, not '{v}'.");
        DescribeFrame = Flag("--describe-frame", "print the frame of the running game (stage | order | row) once"
                                                 + " start-up has built the main scene, then exit");
        Stats = Flag("--stats", "time every frame: at exit print frames, mean, median, p99 and worst"
                                + " update and draw times; the status line gains fps=");
        Record = Value("--record", "FILE", "write what the run needs to be played again (seed, assets, input) to FILE",
            FilePath, v => $"--record takes a file path, not '{v}'.");
        Replay = Value("--replay", "FILE", "play a record again, headless, and print its status line",
            FilePath, v => $"--replay takes a file path, not '{v}'.");

        Group("Designer");
        AssetsDir = Value("--assets-dir", "DIR", "configuration assets to load instead of the shipped ones;"
                                                 + " in the window, edits are taken in at the next round",
            FolderPath, v => $"--assets-dir takes a folder path, not '{v}'.");
        Report = Flag("--report", "print the balance tables (by level, by layout) of the data folder's analytics, then exit");
        ReportPlot = Value("--report-plot", "FILE", "with --report or --simulate: also save a PNG chart of the curve by level",
            v => PathEndingIn(v, ".png"), v => $"--report-plot takes the path of a .png file, not '{v}'.");
        // The "with" and "needs" conditions in these descriptions are only text here, as each
        // check sees a single word. TryParseFully calls OptionRules.Fit on the filled options
        // afterwards.
        Simulate = Value("--simulate", "PLAYERS", "play PLAYERS fresh players headless from level 1, each with its own seed"
                                                  + " (--seed + its number) and data folder OUT/player-NNNN, until it has"
                                                  + " cleared --levels N or spent 30 attempts on one level; then print the"
                                                  + " report over all of them (needs --levels and --data-dir OUT)",
            PositiveWholeNumber, v => $"--simulate takes a positive whole number, not '{v}'.");
        Levels = Value("--levels", "N", "with --simulate: the levels each player is to clear",
            PositiveWholeNumber, v => $"--levels takes a positive whole number, not '{v}'.");
        Jobs = Value("--jobs", "J", "with --simulate: players played side by side (default: one per core)",
            PositiveWholeNumber, v => $"--jobs takes a positive whole number, not '{v}'.");
        CurveCheck = Flag("--curve-check", "with --simulate: play PLAYERS of every bot skill (in OUT/SKILL), print the"
                                           + " difficulty curve against its targets; exit 1 when one is missed");

        // For the release script only: kept out of --help.
        WriteIcons = Value("--write-icons", "DIR", null, FolderPath, v => $"--write-icons takes a folder path, not '{v}'.", hidden: true);
    }

    private void Group(string title) => Groups.Add((title, []));

    private Option<bool> Flag(string name, string description, params string[] aliases)
    {
        // With arity zero the flag takes no following word: in "--headless true" the "true" is
        // left over and gets reported as an unknown option.
        var option = new Option<bool>(name, aliases) { Description = description, Arity = ArgumentArity.Zero };
        Add(option);
        return option;
    }

    // Every occurrence of the option needs a value that passes; the last one counts. A value that
    // looks like another option is a missing value, not a strange one.
    private Option<T> Value<T>(string name, string helpName, string description, Func<string, T> parse, Func<string, string> complaint,
                               bool hidden = false)
    {
        // ZeroOrMore lets a missing or repeated value through the library's own count check, so
        // the parser below can word the complaint.
        var option = new Option<T>(name) { Description = description, HelpName = helpName, Arity = ArgumentArity.ZeroOrMore, Hidden = hidden };
        option.CustomParser = result =>
        {
            // Counts how often the flag was written: "--frames 5 --frames" has two identifiers but
            // one value, so the test below catches the bare one.
            var given = result.Parent is System.CommandLine.Parsing.OptionResult o ? o.IdentifierTokenCount : 1;
            // Only a double dash marks a missing value. A single one passes on to the check, so
            // "--seed -5" gives -5.
            if (result.Tokens.Count < given || result.Tokens.Any(t => t.Value.StartsWith("--", StringComparison.Ordinal)))
            {
                result.AddError($"{name} needs a value.");
                return default;
            }
            var value = default(T);
            foreach (var token in result.Tokens)
            {
                // Null is the only sign of refusal, so T must be a reference or nullable type.
                // Every value is checked: "--frames 3 --frames 5" gives 5, while "--frames 0
                // --frames 5" fails on the 0.
                value = parse(token.Value);
                if (value != null) continue;
                result.AddError(complaint(token.Value));
                return default;
            }
            return value;
        };
        Add(option);
        return option;
    }

    private void Add(Option option)
    {
        Root.Options.Add(option);
        // A hidden option still parses but joins no group, which is why --write-icons can do
        // without a description. A visible one added before the first Group call would also be
        // missing from --help.
        if (!option.Hidden && Groups.Count > 0) Groups[^1].Options.Add(option);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" give null, as do 0 and anything
    /// above int.MaxValue.
    /// </summary>
    internal static int? PositiveWholeNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    /// <summary>
    /// Zero and signed numbers pass; fractions, spaces and values outside the int range give null.
    /// </summary>
    internal static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Exponents such as "1e-3" pass, with a point as the decimal sign in any locale. NaN fails
    /// both comparisons and infinity the upper one, so neither gets through.
    /// </summary>
    internal static double? ParseStep(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var step) && step >= MinDt && step <= MaxDt
            ? step
            : null;

    /// <summary>
    /// Resolves a relative path against the current directory at parse time. Whether the folder
    /// exists is not looked at.
    /// </summary>
    internal static string FolderPath(string text) =>
        string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0 ? null : Path.GetFullPath(text);

    private static string FilePath(string text) => FolderPath(text);

    /// <summary>
    /// Compares the ending without regard to case, so "shot.PNG" passes; the file's content plays
    /// no part.
    /// </summary>
    private static string PathEndingIn(string text, string extension) =>
        text.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? FilePath(text) : null;

    internal static (int, int)? ParseSize(string text)
    {
        // "540x960" splits into two parts and gives (540, 960). "540x" fails on its empty second
        // part, "1x2x3" on having three. Both bounds are inclusive, and the help complaint for
        // --size repeats them.
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
               width is >= 64 and <= 8192 && height is >= 64 and <= 8192
            ? (width, height)
            : null;
    }
}
