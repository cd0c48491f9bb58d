/*
 * Kills a helper process that started an Xvfb, then polls /proc by the reported process id until
 * no live Xvfb has it, failing after 20 seconds.
 */
using System.Diagnostics;
using Tests.Support;

namespace Desktop.Tests;

public class XDisplayTests(DisplayHolderBuild holder) : IClassFixture<DisplayHolderBuild>
{
    [XvfbFact]
    public void OurXvfb_GoesWithTheProcessThatStartedIt_EvenWhenThatIsKilledHard()
    {
        var run = KilledRun.Of(holder, "xvfb ", 0);
        Assert.True(run.ReportedAny, "the holder started no Xvfb:\n" + run.Stderr);

        var xvfb = run.Reported;
        try
        {
            Assert.True(EndsWithin(xvfb, TimeSpan.FromSeconds(20)), $"Xvfb {xvfb} outlived the killed process that started it");
        }
        finally
        {
            // Asked again before the kill, so that an id since reused by another program is left
            // alone.
            if (IsRunningXvfb(xvfb)) Process.GetProcessById(xvfb).Kill();
        }
    }

    private static bool EndsWithin(int pid, TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        while (IsRunningXvfb(pid))
        {
            if (clock.Elapsed > time) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    // A zombie has ended; only its parent has not collected it yet.
    private static bool IsRunningXvfb(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The state follows the last ')' and a space: "4711 (Xvfb) S 1" gives S. Searching
            // from the end copes with a ')' inside the name.
            var state = stat[(stat.LastIndexOf(')') + 2)..][0];
            return state != 'Z' && stat.Contains("(Xvfb)", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
