/*
 * Checks how command lines become options and how bad ones are refused. The parser tests call
 * CommandLineParser.TryParse directly and look at the options or the error text. The remaining
 * tests go through ProgramRunner and look at the exit code and the output streams, which shows
 * that the parser's verdict reaches the user. No state is shared, so each row stands alone.
 */
using Tidecrest.Desktop.CommandLine;

namespace Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void AllFlags_AreRead()
    {
        // Two values here are edge cases: -7 starts with a dash but must be read as the seed
        // rather than as an option, and r.WAV shows that the extension check ignores case.
        var ok = CommandLineParser.TryParse(
            new[] { "--headless", "--frames", "120", "--dt", "0.02", "--seed", "-7", "--data-dir", "d", "--size", "720x1280", "--autoplay", "--rounds", "20", "--audio-out", "r.WAV", "--stats" },
            out var o, out var error);
        Assert.True(ok, error);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(0.02, o.Dt);
        Assert.Equal(-7, o.Seed);
        // Paths come back absolute, resolved against the current directory, so the expected value
        // is built the same way.
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        // The size is written width first: 720x1280 gives Width 720 and Height 1280.
        Assert.Equal((720, 1280), (o.Width.Value, o.Height.Value));
        Assert.True(o.Autoplay);
        Assert.Equal(20, o.Rounds);
        Assert.Equal(Path.GetFullPath("r.WAV"), o.AudioOut);
        Assert.True(o.Stats);
    }

    /// <summary>
    /// Three kinds of refusal are covered: a missing value, a value out of range or of the wrong
    /// form, and options that do not go together. NaN has a row of its own because every ordered
    /// comparison with it is false, so a plain check for too small or too large would let it
    /// through. 1e-300 is positive but far below the 0.0001 minimum. The -2 after --rounds is taken
    /// as a value and refused for its sign, not reported as missing. Bot names are case-sensitive,
    /// so Median fails where median is accepted.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames takes a positive whole number")]
    [InlineData("--frames ten", "'ten'")]
    [InlineData("--dt 0", "--dt takes a step")]
    [InlineData("--dt NaN", "--dt takes a step")]
    [InlineData("--dt Infinity", "--dt takes a step")]
    [InlineData("--dt 1e-300", "--dt takes a step in seconds from 0.0001 to 1, not '1e-300'")]
    [InlineData("--dt 0.00009", "--dt takes a step in seconds from 0.0001 to 1")]
    [InlineData("--dt 1.5", "--dt takes a step in seconds from 0.0001 to 1")]
    [InlineData("--dt -0.01", "--dt takes a step in seconds from 0.0001 to 1")]
    [InlineData("--screenshot shot.jpg", "--screenshot takes the path of a .png file, not 'shot.jpg'")]
    [InlineData("--seed 1.5", "--seed takes a whole number")]
    [InlineData("--size 540", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size takes WIDTHxHEIGHT")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--report-plot chart.png", "--report-plot goes with --report or --simulate")]
    [InlineData("--report --report-plot chart.svg", "--report-plot takes the path of a .png file, not 'chart.svg'")]
    [InlineData("--report --report-plot", "--report-plot needs a value")]
    [InlineData("--report --headless", "--report does not run the game")]
    [InlineData("--describe-frame --report", "--describe-frame prints the frame and exits")]
    [InlineData("--describe-frame --screenshot a.png", "cannot be used with --report or --screenshot")]
    [InlineData("--report --autoplay", "--report does not run the game")]
    [InlineData("--autoplay --rounds 0", "--rounds takes a positive whole number, not '0'")]
    [InlineData("--autoplay --rounds x", "--rounds takes a positive whole number, not 'x'")]
    [InlineData("--autoplay --rounds -2", "--rounds takes a positive whole number, not '-2'")]
    [InlineData("--autoplay --rounds", "--rounds needs a value")]
    [InlineData("--headless --rounds 3", "--rounds goes with --autoplay")]
    [InlineData("--headless --audio-out round.mp3", "--audio-out takes the path of a .wav file, not 'round.mp3'")]
    [InlineData("--headless --audio-out", "--audio-out needs a value")]
    [InlineData("--headless --record", "--record needs a value")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay run.record --seed 3", "--replay plays the record as it was made; it takes only --data-dir and --assets-dir, not --seed.")]
    [InlineData("--replay run.record --headless --autoplay", "not --headless.")]
    [InlineData("--report --record run.record", "--record records a run of the game; it cannot be used with --report or --describe-frame.")]
    [InlineData("--audio-out round.wav", "--audio-out goes with --headless")]
    [InlineData("--report --stats", "--stats times the frames of a run; it cannot be used with --report")]
    [InlineData("--describe-frame --stats", "cannot be used with --report or --describe-frame")]
    [InlineData("--autoplay --bot pro", "--bot takes idle, novice, median or expert, not 'pro'")]
    [InlineData("--autoplay --bot Median", "--bot takes idle, novice, median or expert, not 'Median'")]
    [InlineData("--autoplay --bot", "--bot needs a value")]
    [InlineData("--headless --bot expert", "--bot goes with --autoplay or --simulate")]
    [InlineData("--simulate 0 --levels 2 --data-dir d", "--simulate takes a positive whole number, not '0'")]
    [InlineData("--simulate 3 --levels two --data-dir d", "--levels takes a positive whole number, not 'two'")]
    [InlineData("--simulate 3 --levels 2 --data-dir d --jobs -1", "--jobs takes a positive whole number, not '-1'")]
    [InlineData("--simulate 3 --data-dir d", "--simulate needs --levels N and --data-dir OUT")]
    [InlineData("--simulate 3 --levels 2", "--simulate needs --levels N and --data-dir OUT")]
    [InlineData("--levels 2", "--levels goes with --simulate")]
    [InlineData("--headless --jobs 2", "--jobs goes with --simulate")]
    [InlineData("--simulate 3 --levels 2 --data-dir d --headless", "--simulate plays headless players of its own")]
    [InlineData("--simulate 3 --levels 2 --data-dir d --report", "--simulate plays headless players of its own")]
    [InlineData("--simulate 3 --levels 2 --data-dir d --autoplay --rounds 2", "--simulate plays headless players of its own")]
    public void BadFlags_SayWhatIsWrong(string args, string expected)
    {
        var ok = CommandLineParser.TryParse(args.Split(' '), out _, out var error);
        Assert.False(ok);
        // Rows give only a fragment of the message, so wording around it may change without
        // breaking them; a fragment that names the option or the bad value still ties the row to
        // its cause.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void TheBotAndTheSimulationFlags_AreRead()
    {
        // The out variable error is declared here and reused by the later calls, each of which
        // overwrites it before its assertion reads it.
        Assert.True(CommandLineParser.TryParse(new[] { "--headless", "--autoplay" }, out var plain, out var error), error);
        // Without --bot the parser leaves Bot null instead of filling in a default, so code that
        // reads the options has to handle null.
        Assert.Null(plain.Bot);
        Assert.True(CommandLineParser.TryParse(new[] { "--headless", "--autoplay", "--bot", "idle" }, out var idle, out error), error);
        // Compares by reference: the name must resolve to the shared BotSkill.Idle object, not to
        // an equal copy.
        Assert.Same(Tidecrest.Desktop.Autoplay.BotSkill.Idle, idle.Bot);
        // Neither --autoplay nor --report is given: --simulate alone is enough to allow --bot and
        // --report-plot, which are refused when no option they go with is present.
        var ok = CommandLineParser.TryParse(
            new[] { "--simulate", "200", "--levels", "20", "--data-dir", "out", "--bot", "novice", "--jobs", "4", "--report-plot", "c.png", "--dt", "0.05" },
            out var o, out error);
        Assert.True(ok, error);
        Assert.Equal((200, 20, 4, "novice"), (o.Simulate.Value, o.Levels.Value, o.Jobs.Value, o.Bot.Name));
        Assert.Equal((Path.GetFullPath("out"), Path.GetFullPath("c.png"), 0.05), (o.DataDir, o.ReportPlot, o.Dt));
    }

    /// <summary>
    /// Both ends of the range are accepted. The refused neighbours, 0.00009 and 1.5, are rows of
    /// BadFlags_SayWhatIsWrong; a change to the limits has to touch both places.
    /// </summary>
    [Theory]
    [InlineData("0.0001")]
    [InlineData("1")]
    public void Dt_TakesTheEndsOfItsRange(string dt)
    {
        Assert.True(CommandLineParser.TryParse(new[] { "--headless", "--dt", dt }, out var o, out var error), error);
        // The invariant culture keeps the point a decimal separator on machines whose locale uses
        // a comma. Exact equality works because both sides parse the same text to the same double.
        Assert.Equal(double.Parse(dt, System.Globalization.CultureInfo.InvariantCulture), o.Dt);
    }

    /// <summary>
    /// These mistakes are much like those given to the parser above; what is tested here is that a
    /// refusal ends the program with code 2, with the reason and the usage both on the error
    /// output.
    /// </summary>
    [Theory]
    [InlineData("--frames x", "--frames takes a positive whole number")]
    [InlineData("--headless --dt 1e-300", "--dt takes a step in seconds from 0.0001 to 1")]
    [InlineData("--screenshot shot.bmp", "--screenshot takes the path of a .png file")]
    [InlineData("--headless --rounds 3", "--rounds goes with --autoplay")]
    [InlineData("--headless --autoplay --rounds 0", "--rounds takes a positive whole number")]
    [InlineData("--headless --autoplay --bot hard", "--bot takes idle, novice, median or expert, not 'hard'")]
    [InlineData("--simulate 2 --levels 0 --data-dir d", "--levels takes a positive whole number")]
    public void BadFlag_ExitsWith2_AndPrintsUsage(string args, string expected)
    {
        var run = ProgramRunner.Run(args.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.StdErr);
        Assert.Contains("Usage:", run.StdErr);
    }

    [Fact]
    public void Help_PrintsUsage_AndExits0()
    {
        var run = ProgramRunner.Run(new[] { "--help" });
        Assert.Equal(0, run.ExitCode);
        // Usage that was asked for goes to standard output, whereas usage after a mistake goes to
        // the error output. One option line is enough to recognise it.
        Assert.Contains("--screenshot FILE", run.StdOut);
    }
}
