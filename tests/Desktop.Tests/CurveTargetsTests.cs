using Tidecrest.Desktop.Report;
using Tidecrest.Desktop.Simulation;

namespace Desktop.Tests;

public sealed class CurveTargetsTests
{
    private const int Players = 10;
    private static readonly string[] Layouts = ["a", "b", "c", "d"];

    public static TheoryData<int, double[], bool> Loops => new()
    {
        // first layout of the loop, first-attempt rates of levels 5-8 (two runs of a loop of two, or one of four), met
        { 2, [0.6, 0.5, 0.6, 0.6], true },
        { 0, [0.5, 0.6, 0.5, 0.7], true },
        // Together 52.5 %, but the second run has left the band.
        { 2, [0.7, 0.7, 0.3, 0.4], false },
        { 2, [0.9, 0.8, 0.8, 0.9], false },
        { 0, [0.4, 0.3, 0.5, 0.4], false },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void PastTheLastLayout_EveryRunThroughTheLoopIsHeldToTheBand(int loopFrom, double[] pastRates, bool met)
    {
        var folders = Enumerable.Range(0, Players).Select(_ => new AnalyticsFixture()).ToList();
        try
        {
            double[] rates = [1, 1, 1, 1, .. pastRates];
            for (var p = 0; p < Players; p++)
            {
                for (var index = 0; index < rates.Length; index++)
                {
                    var layout = index < Layouts.Length ? Layouts[index] : Layouts[loopFrom + (index - Layouts.Length) % (Layouts.Length - loopFrom)];
                    // Player p wins at the first try when it is among the first rate x Players.
                    if (p >= rates[index] * Players - 1e-9)
                        folders[p].Played(index, layout, "lose", 10);
                    folders[p].Played(index, layout, "win", 10);
                }
            }
            var report = new BalanceReport("fixture", folders.Select(f => AnalyticsLog.Read(f.Folder)).ToList(), roundReward: null);

            var layouts = CurveTargets.LayoutCount(report, rates.Length);
            var checks = CurveTargets.Evaluate(new Dictionary<string, BalanceReport> { ["median"] = report }, rates.Length, layouts);

            Assert.Equal(Layouts.Length, layouts);
            var loop = Assert.Single(checks, c => c.Target.StartsWith("past the last layout", StringComparison.Ordinal));
            Assert.True(met == loop.Met, $"{loop.Target}: {loop.Measured}");
        }
        finally
        {
            folders.ForEach(f => f.Dispose());
        }
    }
}
