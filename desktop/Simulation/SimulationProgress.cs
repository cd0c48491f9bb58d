using System.Globalization;

namespace Tidecrest.Desktop.Simulation;

/// <summary>
/// How far a simulation is, on the error stream: players done, rounds per second and the time left.
/// On a terminal one bar redrawn in place; otherwise a plain line now and then, for a log.
/// </summary>
internal sealed class SimulationProgress
{
    private const int BarWidth = 30;
    private static readonly TimeSpan PlainEvery = TimeSpan.FromSeconds(5);

    private readonly TextWriter _error;
    private readonly bool _terminal;
    private readonly PlayerPool _pool;
    private TimeSpan _lastPlain = TimeSpan.Zero;
    private int _shownWidth;

    public SimulationProgress(TextWriter error, bool terminal, PlayerPool pool)
    {
        _error = error ?? throw new ArgumentNullException(nameof(error));
        _terminal = terminal;
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
    }

    public void Show(TimeSpan elapsed)
    {
        if (_terminal)
        {
            var line = Line(elapsed, bar: true);
            // Spaces over what is left of a longer line before.
            _error.Write("\r" + line.PadRight(_shownWidth));
            _shownWidth = line.Length;
            _error.Flush();
        }
        else if (elapsed - _lastPlain >= PlainEvery)
        {
            _lastPlain = elapsed;
            _error.WriteLine(Line(elapsed, bar: false));
        }
    }

    public void Finish(TimeSpan elapsed)
    {
        var line = Line(elapsed, bar: _terminal);
        _error.WriteLine(_terminal ? "\r" + line.PadRight(_shownWidth) : line);
        _error.Flush();
    }

    /// <summary>"[#####.....] players 3/10, 412.0 rounds/s, 0:42 left".</summary>
    public string Line(TimeSpan elapsed, bool bar)
    {
        var runs = _pool.Runs;
        var rounds = runs.Sum(r => r.Rounds);
        // Players under way count by the share of their levels cleared, so the estimate moves between players.
        var share = runs.Sum(r => r.Progress) / Math.Max(1, runs.Count);
        var done = _pool.Done;
        share = Math.Max(share, (double)done / Math.Max(1, runs.Count));
        var seconds = elapsed.TotalSeconds;
        var left = done == runs.Count ? "done" : share > 0 ? Clock(seconds * (1 - share) / share) + " left" : "time left unknown";
        var text = string.Create(CultureInfo.InvariantCulture,
            $"players {done}/{runs.Count}, {(seconds > 0 ? rounds / seconds : 0):0.0} rounds/s, {left}");
        if (!bar) return text;
        var filled = (int)Math.Round(share * BarWidth);
        return $"[{new string('#', filled)}{new string('.', BarWidth - filled)}] {text}";
    }

    private static string Clock(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds / 2));
        return time.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{time.Minutes}:{time.Seconds:00}");
    }
}
