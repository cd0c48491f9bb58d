/*
 * Runs the built program with --version and --help and checks what it prints. The expected version
 * comes from the project file and the expected commit from git, so neither has to be edited here
 * at a release.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tests.Support;

namespace Desktop.Tests;

/// <summary>--version names the release and the commit the program was built from.</summary>
public class VersionTests
{
    [Fact]
    public void Version_Prints_The_Projects_Version_And_The_Commit_Built_From()
    {
        var repo = DotnetBuild.RepositoryRoot();
        var project = File.ReadAllText(Path.Combine(repo, "desktop", "Tidecrest.Desktop.csproj"));
        var version = Regex.Match(project, "<Version>([^<]+)</Version>").Groups[1].Value;

        var run = ProgramRunner.Run(["--version"]);

        Assert.Equal(0, run.ExitCode);
        // Carriage returns are dropped so that the line compares equal whichever line ending the
        // platform writes.
        Assert.Equal($"Tidecrest {version} (commit {HeadCommit(repo)})\n", run.StdOut.Replace("\r", ""));
        Assert.Empty(run.StdErr);
    }

    [Fact]
    public void Help_Lists_Version_But_Not_The_Release_Scripts_Own_Option()
    {
        var help = ProgramRunner.Run(["--help"]).StdOut;
        Assert.Contains("--version", help);
        // The program's internal switches must stay out of the help that users read.
        Assert.DoesNotContain("--write-icons", help);
        Assert.DoesNotContain("CRASH_DRILL", help);
    }

    // The tests' own build came from this tree; a tree without git builds "unknown".
    private static string HeadCommit(string repo)
    {
        var psi = new ProcessStartInfo("git") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Twelve digits are asked for to match the length of the commit in the program's output.
        foreach (var a in new[] { "-C", repo, "rev-parse", "--short=12", "HEAD" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Output is read to its end before the wait, because a child blocked on a full pipe would
        // never exit.
        var output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return p.ExitCode == 0 ? output : "unknown";
    }
}
