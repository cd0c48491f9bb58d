using Engine.Hosting;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Writes a signalled run's report at the end of the quit's own frame, after its preference save and
/// just before the quit. That frame still runs the round (a bullet already inside a block strikes it
/// even at a zero step, and a destroyed block pays), so a report written before it could show less
/// money than the quit then stored.
/// </summary>
internal sealed class QuitFrameReport : IFrameStage
{
    /// <summary>After the preference save (EndOfFrame 900), before the quit (EndOfFrame 1000).</summary>
    public const int Order = 950;
    public const string Name = "Run report of a signalled quit";

    private readonly Action _report;

    private QuitFrameReport(Action report) => _report = report;

    public bool Reported { get; private set; }

    /// <summary>Quits the session and writes the report in the quit's frame; at once if the engine has already stopped.</summary>
    public static void QuitAndReport(HostSession session, Action report)
    {
        var step = new QuitFrameReport(report);
        session.Loop.Register(FrameStage.EndOfFrame, Order, Name, step);
        session.Quit();
        if (!step.Reported) report();
    }

    // Registered just before the quit steps its frame, so its one run is in that frame.
    public void Run()
    {
        if (Reported) return;
        Reported = true;
        _report();
    }
}
