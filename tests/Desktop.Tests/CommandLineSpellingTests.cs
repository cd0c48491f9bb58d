/*
 * Splits each command line at single spaces, hands it to CommandLineParser.TryParse, and checks
 * the frame count it yields or the end of the error it gives.
 */
using Tidecrest.Desktop.CommandLine;

namespace Desktop.Tests;

/// <summary>
/// How options may be written, and which of several problems is named: scripts written for the
/// program keep working, whatever the parser underneath does by default.
/// </summary>
public class CommandLineSpellingTests
{
    [Theory]
    [InlineData("--headless --frames 1 --frames 2", 2)]
    [InlineData("--headless --frames=5", 5)]
    [InlineData("--headless --frames:7", 7)]
    public void A_Value_May_Follow_Its_Option_And_The_Last_One_Counts(string args, int frames)
    {
        // The parser's own error is the assertion's message, so a refused spelling shows its
        // reason.
        Assert.True(CommandLineParser.TryParse(args.Split(' '), out var options, out var error), error);
        Assert.Equal(frames, options.Frames);
    }

    /// <summary>
    /// The two rows pairing --bogus with --frames x hold the same problems in opposite order; the
    /// leftmost is named each time. An option after --data-dir is not swallowed as its value.
    /// </summary>
    [Theory]
    [InlineData("@args.txt", "Unknown option '@args.txt'.")]
    [InlineData("--headless true", "Unknown option 'true'.")]
    [InlineData("--headless play", "Unknown option 'play'.")]
    [InlineData("--headless -- --frames 3", "Unknown option '--'.")]
    [InlineData("--data-dir --headless", "--data-dir needs a value.")]
    [InlineData("--data-dir --bogus", "--data-dir needs a value.")]
    [InlineData("--headless --frames 1 --frames x", "--frames takes a positive whole number, not 'x'.")]
    [InlineData("--bogus --frames x", "Unknown option '--bogus'.")]
    [InlineData("--frames x --bogus", "--frames takes a positive whole number, not 'x'.")]
    [InlineData("--replay run.record --seed=3", "it takes only --data-dir and --assets-dir, not --seed.")]
    public void The_First_Problem_Is_Named_In_The_Programs_Own_Words(string args, string expected)
    {
        Assert.False(CommandLineParser.TryParse(args.Split(' '), out _, out var error));
        // Matching the end lets the --replay row leave out the start of its message, yet fails if
        // anything follows the expected words.
        Assert.EndsWith(expected, error);
    }
}
