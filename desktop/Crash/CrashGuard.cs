using Engine.Hosting;
using Engine.Logging;

namespace Tidecrest.Desktop.Crash;

/// <summary>
/// What becomes of an exception that escapes the game. The engine logs a failing behaviour, frame
/// row, routine or continuation and goes on; what counts as a crash is what gets past that: an
/// exception out of the frame loop (the engine lets out only memory or stack running out), one
/// unhandled on any other thread, and a failed task nobody looked at (the runtime reports it when
/// the task is collected). A crash writes one report into the data folder, says where it is in one
/// line on the error output and, in the window, in one more frame; the game then quits as when the
/// window closes, so the preferences are saved if they can be, and the program exits with
/// <see cref="ExitCode"/>.
/// </summary>
public sealed class CrashGuard : IDisposable
{
    /// <summary>The program's exit code after a crash (EX_SOFTWARE).</summary>
    public const int ExitCode = 70;

    public const int LogLines = 200;

    // How long a dying thread holds the process open for the main thread's quit and message.
    private static readonly TimeSpan MainThreadGrace = TimeSpan.FromSeconds(60);

    private readonly TextWriter _errors;
    private readonly Func<DateTime> _utcNow;
    private readonly ManualResetEventSlim _mainThreadDone = new();
    private readonly object _gate = new();
    private EngineLoop _loop;
    private string _dataDirectory;
    private bool _reported;
    private volatile bool _elsewhere;

    public CrashGuard(TextWriter errors, Func<DateTime> utcNow = null)
    {
        _errors = errors ?? throw new ArgumentNullException(nameof(errors));
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public LogRing Ring { get; } = new(LogLines);

    /// <summary>The report's path once one is written.</summary>
    public string ReportPath { get; private set; }

    /// <summary>The line the player is told, on the error output and in the window.</summary>
    public string PlayerLine { get; private set; }

    /// <summary>True once a crash has happened, on any thread.</summary>
    public bool Crashed
    {
        get { lock (_gate) return _reported; }
    }

    /// <summary>A crash on another thread waits for the main thread to quit the game (checked once a frame).</summary>
    public bool CrashedElsewhere => _elsewhere;

    /// <summary>Takes the engine's log and data folder; a crash before this still gets its line on the error output.</summary>
    public void Attach(EngineLoop loop, string dataDirectory)
    {
        lock (_gate)
        {
            _loop = loop;
            _dataDirectory = dataDirectory;
        }
        loop.Logger.AddSink(Ring);
    }

    /// <summary>
    /// Reports an exception that left the main loop; true while the game is running, so the host's
    /// exception filter lets the report be written before the session unwinds.
    /// </summary>
    public bool ReportMainThread(Exception exception)
    {
        if (_loop == null) return false;
        Report(exception, "the main thread");
        return true;
    }

    /// <summary>Saves the preferences once more after the game's own quit, which a crash may have cut short.</summary>
    public void SavePreferences()
    {
        var loop = _loop;
        if (loop == null) return;
        try
        {
            loop.Preferences.Save();
        }
        catch (Exception e) when (!Engine.Faults.IsFatal(e))
        {
            try
            {
                _errors.WriteLine($"error: the preferences could not be saved after the crash: {e.Message}");
            }
            catch (IOException)
            {
                // Nowhere left to say it.
            }
        }
    }

    /// <summary>The main thread has quit the game and shown the message: a dying thread may end the process.</summary>
    public void MainThreadDone() => _mainThreadDone.Set();

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        _loop?.Logger.RemoveSink(Ring);
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        var exception = args.ExceptionObject as Exception ?? new InvalidOperationException($"a thrown {args.ExceptionObject?.GetType().Name ?? "null"}");
        var thread = Thread.CurrentThread;
        Report(exception, thread.Name is { Length: > 0 } name ? $"the thread '{name}'" : $"background thread {thread.ManagedThreadId}");
        if (!args.IsTerminating) return;
        // The runtime ends the process when this returns; hold it until the game has quit.
        _elsewhere = true;
        if (_loop != null) _mainThreadDone.Wait(MainThreadGrace);
        Environment.Exit(ExitCode);
    }

    private void OnUnobserved(object sender, UnobservedTaskExceptionEventArgs args)
    {
        args.SetObserved();
        var exception = args.Exception.InnerExceptions.Count == 1 ? args.Exception.InnerException : args.Exception;
        Report(exception, "a task whose failure nobody awaited");
        _elsewhere = true;
    }

    private void Report(Exception exception, string where)
    {
        EngineLoop loop;
        string folder;
        lock (_gate)
        {
            // One report: what fails while the game quits after a crash only goes to the log.
            if (_reported)
            {
                _loop?.Logger.WriteAlways(LogLevel.Error, $"[Crash]: after the crash, in {where}: {exception}");
                return;
            }
            _reported = true;
            loop = _loop;
            folder = _dataDirectory;
        }
        var now = _utcNow();
        var lines = Ring.Lines();
        var text = CrashReport.Text(exception, where, now, loop?.Clock.FrameCount ?? 0, lines, loop?.Logger.Enabled ?? false);
        string path = null, problem = "the data folder was not known yet";
        if (folder != null) path = CrashReport.Write(folder, now, text, out problem);
        PlayerLine = path != null
            ? $"Tidecrest crashed ({exception.GetType().Name} in {where}); the report is {path}"
            : $"Tidecrest crashed ({exception.GetType().Name} in {where}); no report could be written: {problem}";
        ReportPath = path;
        try
        {
            _errors.WriteLine(PlayerLine);
            _errors.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The report is on disk; there is no one left to tell.
        }
        loop?.Logger.WriteAlways(LogLevel.Error, $"[Crash]: {exception}");
    }
}
