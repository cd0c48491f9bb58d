/*
 * Compares two ways of reading a command line: TryParse, which may take the shortcut, and
 * TryParseFully, which goes through the option tree. The first test demands the same result for
 * valid, odd and refused lines. The second calls QuickParse itself to show that common lines do
 * take the shortcut, which the first could not reveal.
 */
using Tidecrest.Desktop.CommandLine;

namespace Desktop.Tests;

/// <summary>
/// The usual command lines skip building the option tree; whatever line is given, the program must
/// read it exactly as the tree does: the same options, the same verdict, the same words.
/// </summary>
public class CommandLineQuickParseTests
{
    /// <summary>
    /// Among the rows are spellings on which two readers could easily part, such as 007, +4 and
    /// 540X960 with a capital X.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--headless")]
    [InlineData("--headless --frames 600")]
    [InlineData("--headless --autoplay --rounds 20")]
    [InlineData("--autoplay --headless --rounds 20 --bot expert --seed 7 --dt 0.05 --size 540X960 --stats")]
    [InlineData("--headless --data-dir some/where --assets-dir /tmp/assets --frames 007 --seed +4")]
    [InlineData("--size 540x960 --data-dir ./d")]
    [InlineData("--frames 0 --headless")]
    [InlineData("--headless --frames abc")]
    [InlineData("--headless --dt 2")]
    [InlineData("--headless --size 10x10")]
    [InlineData("--headless --seed -3")]
    [InlineData("--headless --seed 99999999999")]
    [InlineData("--autoplay --bot nobody")]
    [InlineData("--headless --rounds 20")]
    [InlineData("--headless --bot median")]
    [InlineData("--headless --headless")]
    [InlineData("--headless --frames 5 6")]
    [InlineData("--headless --frames 1 --frames 2")]
    [InlineData("--headless --data-dir")]
    [InlineData("--data-dir --headless")]
    [InlineData("--headless true")]
    [InlineData("--frames=600 --headless")]
    [InlineData("--headless --screenshot x.png")]
    [InlineData("--audio-out a.wav --headless")]
    [InlineData("-h")]
    [InlineData("[suggest:3] --he")]
    public void Every_Line_Reads_As_The_Whole_Option_Tree_Reads_It(string line)
    {
        // Splitting an empty string gives one empty argument, not none, so the empty line is
        // handled apart.
        var args = line.Length == 0 ? [] : line.Split(' ');

        var quick = CommandLineParser.TryParse(args, out var options, out var error);
        var full = CommandLineParser.TryParseFully(args, out var fullOptions, out var fullError);

        Assert.Equal(full, quick);
        Assert.Equal(fullError, error);
        // Reflection takes in each public property of HostOptions, so a new option is compared
        // without a change here. GetValue needs an object, so both calls have to hand back options
        // for refused lines too.
        foreach (var property in typeof(HostOptions).GetProperties())
            Assert.True(Equals(property.GetValue(fullOptions), property.GetValue(options)), $"{property.Name}: {property.GetValue(options)}, the tree says {property.GetValue(fullOptions)}");
    }

    [Theory]
    [InlineData("")]
    [InlineData("--headless")]
    [InlineData("--headless --autoplay --rounds 20")]
    [InlineData("--headless --frames 600 --data-dir out --seed 3")]
    public void The_usual_lines_skip_the_tree(string line) =>
        Assert.True(QuickParse.TryRead(line.Length == 0 ? [] : line.Split(' '), out _));
}
