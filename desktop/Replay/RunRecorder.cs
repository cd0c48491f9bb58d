using System.Globalization;
using Engine.Hosting;
using Engine.Input;

namespace Tidecrest.Desktop.Replay;

/// <summary>
/// Writes a record of the run as it goes: the header at the start, then every frame's step, the
/// screen and focus changes, the calendar clock's readings and every call into the input queue.
/// Lines are formatted into one buffer, so a frame's recording allocates nothing.
/// </summary>
public sealed class RunRecorder : IInputRecorder, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private readonly char[] _line = new char[256];
    private int _length;
    private int _frames;
    private int _screenWidth, _screenHeight;
    private bool? _focused;
    private EngineLoop _loop;
    private bool _finished;

    private RunRecorder(StreamWriter writer) => _writer = writer;

    public string Path { get; private set; }

    /// <summary>
    /// Opens <paramref name="file"/> and writes the header; null with a line on <paramref name="errors"/>
    /// when it cannot be written.
    /// </summary>
    /// <param name="focusPause">The run pauses while its window is in the background, so the focus goes in the record.</param>
    public static RunRecorder Start(string file, int seed, string dataDirectory, string assetsDirectory, int screenWidth,
        int screenHeight, bool focusPause, TextWriter errors)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(file, append: false, new System.Text.UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"error: the record cannot be written to '{file}': {e.Message}");
            return null;
        }
        var recorder = new RunRecorder(writer) { Path = file, _screenWidth = screenWidth, _screenHeight = screenHeight };
        writer.WriteLine($"{RecordFormat.Magic} {RecordFormat.Version}");
        writer.WriteLine($"build {BuildIdentity.Id}");
        writer.WriteLine($"version {BuildIdentity.Version}");
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}"));
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {screenWidth} {screenHeight}"));
        writer.WriteLine($"focus {(focusPause ? 1 : 0)}");
        writer.WriteLine($"prefs {StoredPreferences(dataDirectory)}");
        foreach (var (path, hash) in AssetsFingerprint.Of(assetsDirectory).Files)
            writer.WriteLine($"asset {hash} {path}");
        writer.WriteLine("begin");
        return recorder;
    }

    /// <summary>The calendar clock the engine reads: the real one, each reading written down.</summary>
    public DateTime WallClock()
    {
        var now = DateTime.Now;
        lock (_gate)
        {
            if (_finished) return now;
            Begin('c');
            Append(now.Ticks);
            EndLine();
        }
        return now;
    }

    /// <summary>Starts hearing <paramref name="loop"/>'s input.</summary>
    public void Attach(EngineLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        loop.Input.Recorder = this;
    }

    /// <summary>Called before each step of the loop with the step it is given.</summary>
    public void Frame(double dt)
    {
        lock (_gate)
        {
            if (_finished) return;
            _frames++;
            Begin('f');
            Append(dt);
            EndLine();
        }
    }

    /// <summary>The screen size this frame steps at; written when it changes.</summary>
    public void Screen(int width, int height)
    {
        lock (_gate)
        {
            if (_finished || (width == _screenWidth && height == _screenHeight)) return;
            _screenWidth = width;
            _screenHeight = height;
            Begin('s');
            Append(width);
            Append(height);
            EndLine();
        }
    }

    /// <summary>Whether the window has focus this frame; written when it changes.</summary>
    public void Focus(bool focused)
    {
        lock (_gate)
        {
            if (_finished || _focused == focused) return;
            _focused = focused;
            Begin('o');
            Append(focused ? 1 : 0);
            EndLine();
        }
    }

    void IInputRecorder.Fed(in InputFeed feed)
    {
        lock (_gate)
        {
            if (_finished) return;
            Begin('i');
            Append(feed.Step);
            Append((int)feed.Kind);
            Append(feed.Position.X);
            Append(feed.Position.Y);
            Append(feed.Code);
            Append(feed.Down ? 1 : 0);
            EndLine();
        }
    }

    /// <summary>Ends the record with the frames stepped, the fields the host adds (the bot's) and the run's status line.</summary>
    public void Finish(Tidecrest.AppCore.IHostedGame game, (string Key, string Value)[] extra)
    {
        extra ??= [];
        var statusLine = game.StatusLine(extra);
        // Outside the lock: the input queue calls in while holding its own.
        if (_loop != null) _loop.Input.Recorder = null;
        lock (_gate)
        {
            if (_finished) return;
            _finished = true;
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {_frames}"));
            _writer.WriteLine("extra" + string.Concat(extra.Select(static f => $" {f.Key}={f.Value}")));
            _writer.WriteLine("status " + statusLine);
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        if (_loop != null) _loop.Input.Recorder = null;
        lock (_gate)
        {
            _finished = true;
            _writer.Dispose();
        }
    }

    private static string StoredPreferences(string dataDirectory)
    {
        var file = System.IO.Path.Combine(dataDirectory, Engine.Storage.PreferencesStore.FileName);
        try
        {
            return File.Exists(file) ? Convert.ToBase64String(File.ReadAllBytes(file)) : "-";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game could not read it either, and starts from defaults as the replay will.
            return "-";
        }
    }

    private void Begin(char kind)
    {
        _line[0] = kind;
        _length = 1;
    }

    private void Append(long value)
    {
        _line[_length++] = ' ';
        value.TryFormat(_line.AsSpan(_length), out var written, default, CultureInfo.InvariantCulture);
        _length += written;
    }

    private void Append(int value) => Append((long)value);

    // "R" writes the shortest text that reads back as the same number.
    private void Append(double value)
    {
        _line[_length++] = ' ';
        value.TryFormat(_line.AsSpan(_length), out var written, "R", CultureInfo.InvariantCulture);
        _length += written;
    }

    private void Append(float value)
    {
        _line[_length++] = ' ';
        value.TryFormat(_line.AsSpan(_length), out var written, "R", CultureInfo.InvariantCulture);
        _length += written;
    }

    private void EndLine()
    {
        _writer.Write(_line.AsSpan(0, _length));
        _writer.WriteLine();
    }
}
