using System.Diagnostics;
using System.Globalization;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// What <c>--stats</c> keeps: each frame's update time (the frame without the drawing) and draw time,
/// and the wall time from the first frame's start to the last one's end. Recording a frame writes
/// into arrays that grow by doubling, so frames do not allocate once they have room.
/// </summary>
public sealed class FrameTimes
{
    private double[] _update;
    private double[] _draw;
    private long _first = -1;
    private long _last;
    private long _drawTicks;

    public FrameTimes(int expectedFrames = 1024)
    {
        var capacity = Math.Clamp(expectedFrames, 16, 1 << 20);
        _update = new double[capacity];
        _draw = new double[capacity];
    }

    public int Frames { get; private set; }

    /// <summary>Frames a wall-clock second, over the frames recorded.</summary>
    public double FramesPerSecond => Frames == 0 || _last <= _first ? 0 : Frames / Stopwatch.GetElapsedTime(_first, _last).TotalSeconds;

    /// <summary>Times one frame: <paramref name="step"/> runs it, calling <paramref name="draw"/> (timed apart) if it draws.</summary>
    public void Time<TState>(TState state, Action<TState> step)
    {
        var start = Stopwatch.GetTimestamp();
        if (_first < 0) _first = start;
        _drawTicks = 0;
        step(state);
        _last = Stopwatch.GetTimestamp();
        Record(Stopwatch.GetElapsedTime(start, _last).TotalSeconds - Seconds(_drawTicks), Seconds(_drawTicks));
    }

    /// <summary>Wraps the host's drawing pass so its time counts as the frame's draw time.</summary>
    public Action TimedDraw(Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        return () =>
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                draw();
            }
            finally
            {
                _drawTicks += Stopwatch.GetTimestamp() - start;
            }
        };
    }

    /// <summary>Adds one frame's times, in seconds.</summary>
    public void Record(double updateSeconds, double drawSeconds)
    {
        if (Frames == _update.Length)
        {
            Array.Resize(ref _update, _update.Length * 2);
            Array.Resize(ref _draw, _draw.Length * 2);
        }
        _update[Frames] = Math.Max(0, updateSeconds);
        _draw[Frames] = Math.Max(0, drawSeconds);
        Frames++;
    }

    public FrameTimeStats Update() => FrameTimeStats.Of(_update.AsSpan(0, Frames).ToArray());

    public FrameTimeStats Draw() => FrameTimeStats.Of(_draw.AsSpan(0, Frames).ToArray());

    /// <summary>The "fps=" field of the status line.</summary>
    public (string Key, string Value) StatusField() => ("fps", FramesPerSecond.ToString("0.0", CultureInfo.InvariantCulture));

    /// <summary>The lines printed at exit: the frame count and wall rate, then update and draw times.</summary>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: frames={Frames} fps={FramesPerSecond:0.0}"));
        output.WriteLine("stats: update " + Update().Describe());
        output.WriteLine("stats: draw " + Draw().Describe());
        output.Flush();
    }

    private static double Seconds(long ticks) => (double)ticks / Stopwatch.Frequency;
}
