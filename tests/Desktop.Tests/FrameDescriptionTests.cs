using Tests.Support;

namespace Desktop.Tests;

/// <summary>desktop/README.md's frame table is the frame the headless program runs.</summary>
public class FrameDescriptionTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-frame-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>With the bot the table is printed in its first round, so each of the round's rules is a row.</summary>
    [Fact]
    public void TheHeadlessFrame_IsTheReadmeTable_WithoutTheWindowsRows()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--autoplay", "--describe-frame", "--data-dir", _data });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal(ReadmeRows(except: "window"), run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void WithoutTheBot_TheFrameHasNoBotRow_AndNoRulesBeforeTheFirstRound()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--describe-frame", "--data-dir", _data });

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal(ReadmeRows("window", "--autoplay", "a round"), run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>The stage, order and row columns of the table under "## One frame", leaving out the rows "in" the given runs.</summary>
    internal static string[] ReadmeRows(params string[] except)
    {
        var lines = File.ReadAllLines(Path.Combine(DotnetBuild.RepositoryRoot(), "desktop", "README.md"));
        var start = Array.FindIndex(lines, l => l.StartsWith("## One frame", StringComparison.Ordinal));
        Assert.True(start >= 0, "desktop/README.md has no \"## One frame\" section.");
        var rows = new List<string>();
        for (var i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            if (!lines[i].StartsWith('|')) continue;
            var cells = lines[i].Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells[0] == "stage" || cells[0].StartsWith("---", StringComparison.Ordinal)) continue;
            if (except.Contains(cells[3])) continue;
            rows.Add($"{cells[0]} | {cells[1]} | {cells[2]}");
        }
        Assert.NotEmpty(rows);
        return rows.ToArray();
    }
}
