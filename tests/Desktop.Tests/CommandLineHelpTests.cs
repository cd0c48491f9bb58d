/*
 * Holds the help text, the option parser and the completion to one another. Groups is the expected
 * list of options, and HelpSections cuts the printed help into the same shape, so an option added
 * on one side only fails. Completion is tried at three depths: in process through Suggest, through
 * the built program with a suggest directive, and in a real bash that sources the generated
 * script. The last test runs the native executable beside the usual build and expects identical
 * output.
 */
using System.Diagnostics;
using Tests.Support;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;

namespace Desktop.Tests;

/// <summary>--help groups the options by use; tab completion offers what the parser takes.</summary>
public class CommandLineHelpTests
{
    /// <summary>
    /// Order counts here: Help_Lists_Each_Group_With_Its_Options compares each group with the
    /// printed rows in sequence.
    /// </summary>
    public static TheoryData<string, string[]> Groups => new()
    {
        { "Play", ["--help", "--version", "--completion", "--data-dir", "--size"] },
        {
            "Headless and tools",
            ["--headless", "--frames", "--dt", "--seed", "--screenshot", "--autoplay", "--rounds", "--bot", "--audio-out",
             "--describe-frame", "--stats", "--record", "--replay"]
        },
        { "Designer", ["--assets-dir", "--report", "--report-plot", "--simulate", "--levels", "--jobs", "--curve-check"] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Help_Lists_Each_Group_With_Its_Options(string title, string[] options)
    {
        var sections = HelpSections(ProgramRunner.Run(["--help"]).StdOut);

        Assert.True(sections.ContainsKey(title), $"no group '{title}' in:\n{string.Join("\n", sections.Keys)}");
        Assert.Equal(options, sections[title]);
    }

    [Fact]
    public void Help_Names_Every_Option_Once_And_The_Parser_Takes_Each()
    {
        var listed = HelpSections(CommandLineParser.Usage).Values.SelectMany(o => o).ToList();
        var grouped = Groups.Select(row => (string[])row[1]).SelectMany(o => o).ToList();

        // Sorting drops the order but keeps repeats, so an option printed twice or missing from
        // Groups fails.
        Assert.Equal(grouped.Order(), listed.Order());
        foreach (var option in listed)
        {
            // An option given alone may be refused for lacking a value or a companion option. Only
            // an error that calls it unknown matters here, and error may be null when parsing
            // succeeds.
            CommandLineParser.TryParse([option], out _, out var error);
            Assert.DoesNotContain("Unknown option", error ?? "");
        }
    }

    [Fact]
    public void The_Release_Scripts_Option_Works_But_Is_Offered_Nowhere()
    {
        Assert.True(CommandLineParser.TryParse(["--write-icons", "icons"], out var options, out var error), error);
        Assert.Equal(Path.GetFullPath("icons"), options.WriteIcons);

        Assert.DoesNotContain("--write-icons", CommandLineParser.Usage);
        Assert.DoesNotContain("--write-icons", Suggest("--"));
    }

    // What the parser already holds, and the word under the cursor, narrow what is offered.
    public static TheoryData<string, string[]> Completions => new()
    {
        { "--bot ", BotSkill.All.Select(s => s.Name).ToArray() },
        { "--headless --autoplay --bot m", ["median"] },
        { "--completion ", ["bash", "zsh"] },
        { "--headless --fr", ["--frames"] },
        { "--rep", ["--replay", "--report", "--report-plot"] },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Completion_Offers_What_Fits_At_The_Cursor(string line, string[] expected)
    {
        Assert.Equal(expected.Order(), Suggest(line).Order());
    }

    [Fact]
    public void Completion_Of_An_Empty_Word_Offers_Every_Option_In_Help()
    {
        var listed = HelpSections(CommandLineParser.Usage).Values.SelectMany(o => o);
        Assert.Equal(listed.Order(), Suggest("--").Order());
    }

    // The program answers the suggest directive on standard output, one completion a line, and exits 0.
    [Fact]
    public void The_Program_Answers_The_Suggest_Directive()
    {
        // The number is the cursor's place in the line that follows. "--bot " is six characters
        // long, trailing space included, so a value for --bot is being asked for.
        var run = ProgramRunner.Run(["[suggest:6]", "--bot "]);

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal(BotSkill.All.Select(s => s.Name).Order(), run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order());
    }

    [Theory]
    [InlineData("--completion", "--completion needs a value")]
    [InlineData("--completion fish", "--completion takes bash or zsh, not 'fish'")]
    public void A_Shell_We_Have_No_Script_For_Is_A_Bad_Flag(string args, string expected)
    {
        var run = ProgramRunner.Run(args.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.StdErr);
    }

    // Bash itself sources the script and completes, as at a prompt; the program it asks is this build.
    [Theory]
    [InlineData("tidecrest --headless --autoplay --bot n", "novice")]
    [InlineData("tidecrest --he", "--headless --help")]
    [InlineData("tidecrest --screenshot sh", "shot.png")]
    public async Task Bash_Completes_With_The_Script(string line, string expected)
    {
        using var folder = new TempFolder();
        // Gives the --screenshot case a file name to complete, since bash runs in this folder.
        File.WriteAllText(folder.File("shot.png"), "");
        var script = ProgramRunner.Run(["--completion", "bash"]);
        Assert.True(script.ExitCode == 0, script.StdErr);
        File.WriteAllText(folder.File("completion.bash"), script.StdOut);

        // The line as typed at a prompt in that folder, split into words as bash does; the
        // installed program's name stands for this build.
        var words = line.Split(' ');
        var quoted = string.Join(' ', words.Select(w => $"'{w}'"));
        // Doubled braces are the placeholders here, so single ones stay as bash text. The COMP_
        // variables, which bash fills itself at a prompt, are set by hand with the cursor at the
        // end: for "tidecrest --he" COMP_POINT is 14 and COMP_CWORD is 1, the index of the last
        // word. The replies are sorted and joined with spaces into one line to compare.
        var driver = $$"""
                       tidecrest() { "{{DotnetBuild.DotnetPath}}" "{{ProgramRunner.ProgramDll}}" "$@"; }
                       source completion.bash
                       COMP_LINE='{{line}}'; COMP_POINT={{line.Length}}
                       COMP_WORDS=({{quoted}}); COMP_CWORD={{words.Length - 1}}
                       _tidecrest_complete
                       printf '%s\n' "${COMPREPLY[@]}" | sort | tr '\n' ' '
                       """;
        // The first two flags keep the user's own bash start-up files out of the result.
        var bash = new ProcessStartInfo("bash", ["--norc", "--noprofile", "-c", driver])
        {
            WorkingDirectory = folder.Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(bash)!;
        // Both streams are read while bash runs, because waiting first could hang once a pipe's
        // buffer is full. After 60 seconds the wait is cancelled and throws.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);

        Assert.Equal(expected, (await output).Trim());
        Assert.Empty(await errors);
    }

    // The native program is trimmed; the parser, its help and its completion must survive that whole.
    [Theory]
    [InlineData("--help")]
    [InlineData("--completion bash")]
    [InlineData("[suggest:6]|--bot ")]
    [InlineData("[suggest:3]|--s")]
    [InlineData("--frames 1 --frames x")]
    public void The_Native_Program_Says_The_Same(string args)
    {
        var native = NativeProgramBuild.Shared;
        // A bar separates the arguments where one of them holds a space: "[suggest:6]|--bot "
        // gives two, and the second keeps its trailing space.
        var split = args.Contains('|') ? args.Split('|') : args.Split(' ');

        var usual = ProgramRunner.RunDll(native.UsualProgram, split);
        var compiled = ProgramRunner.RunNative(native.Executable, split);

        Assert.Equal((usual.ExitCode, usual.StdOut, usual.StdErr), (compiled.ExitCode, compiled.StdOut, compiled.StdErr));
        // Two programs that both print nothing would also be equal, so some output is required.
        Assert.NotEmpty(usual.StdOut + usual.StdErr);
    }

    /// <summary>
    /// Puts the cursor at the end of the line and asks the parser in process. A line that the
    /// parser refuses fails here, before lists are compared.
    /// </summary>
    private static List<string> Suggest(string line)
    {
        Assert.True(CommandLineParser.TryParse([$"[suggest:{line.Length}]", line], out var options, out var error), error);
        Assert.NotNull(options.Suggestions);
        return options.Suggestions.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    // "Title:" then its rows, each "  --name VALUE   description"; a row's continuation lines start
    // with spaces only, and a blank line ends the group.
    private static Dictionary<string, List<string>> HelpSections(string help)
    {
        // The list in current is the very one stored in sections, so adding to it fills the group.
        // It is null before the first title and after a blank line, which keeps other text out. A
        // row is cut at spaces and commas and its first word with two dashes is taken, so "-h,
        // --help" would give --help; a row with no such word makes First throw.
        var sections = new Dictionary<string, List<string>>();
        List<string> current = null;
        foreach (var line in help.ReplaceLineEndings("\n").Split('\n'))
        {
            if (line.Length == 0) current = null;
            else if (!line.StartsWith(' ') && line.EndsWith(':')) sections[line[..^1]] = current = [];
            else if (current != null && line.StartsWith("  -", StringComparison.Ordinal))
                current.Add(line.Trim().Split(' ', ',').Where(w => w.StartsWith("--", StringComparison.Ordinal)).First());
        }
        return sections;
    }
}
