using Tidecrest.AppCore;
using Tidecrest.Desktop.Audio;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;

namespace Tidecrest.Desktop.Hosting;

/// <summary>Steps the same loop at a fixed step, without a window, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const int DefaultFrames = 600;
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    /// <summary>Game time a bot's round may take, with its menus, before the run gives up on it.</summary>
    public const double MaxSecondsPerRound = 600;

    public static int Run(HostOptions options, TextWriter output, TextWriter errors = null, Crash.CrashGuard crash = null)
    {
        errors ??= Console.Error;
        using var audioFile = AudioOutFile.Open(options.AudioOut, errors);
        if (options.AudioOut != null && audioFile == null)
            return 1;
        var width = options.Width ?? DefaultWidth;
        var height = options.Height ?? DefaultHeight;
        using var recorder = options.Record == null ? null : Replay.RunRecorder.Start(options.Record, options.Seed,
            Engine.Storage.DataFolder.Resolve(options.DataDir, static _ => { }), HostSession.AssetsFolder(options), width, height,
            focusPause: false, errors);
        if (options.Record != null && recorder == null)
            return 1;
        // The frame's description is the whole output; the log then goes to the error stream.
        using var session = new HostSession(options, headless: true, width, height, options.DescribeFrame ? errors : output,
            audioFile?.Mixer, wallClock: recorder == null ? null : recorder.WallClock, crash: crash);
        recorder?.Attach(session.Loop);
        audioFile?.Join(session.Loop);
        var frames = options.Frames ?? (options.Rounds is { } rounds ? FrameCap(rounds, options.Dt) : DefaultFrames);
        var bot = options.Autoplay ? new AutoplayBot(session.Game, session.Loop.Input, options.Rounds, options.Bot, options.Seed) : null;
        var autoplay = bot == null ? null : AutoplayStep.Register(bot, session.Loop, frames, session.SignalledToQuit);
        if (options.DescribeFrame) return DescribeFrame(session, bot != null, output, errors);
        var signalled = false;
        var stats = options.Stats ? new FrameTimes(Math.Min(frames, 1 << 16)) : null;
        for (var i = 0; i < frames && !session.Loop.IsStopped; i++)
        {
            // After the first frame the bot's row looks for the signal, so none comes between its look and the next frame.
            if (autoplay != null && i > 0 ? autoplay.HostStopping : session.SignalledToQuit())
            {
                signalled = true;
                break;
            }
            recorder?.Frame(options.Dt);
            if (stats == null) session.Loop.Step(options.Dt);
            else stats.Time((session.Loop, options.Dt), static s => s.Loop.Step(s.Dt));
            if (bot is { Done: true }) break;
        }
        recorder?.Finish(session.Game, bot?.StatusFields());
        if (signalled)
        {
            // A quit asked for by a signal is no shortfall of the bot's.
            QuitFrameReport.QuitAndReport(session, () => RunEnd.Report(session.Game, bot, rounds: null, frames, output, errors, stats));
            return session.Signals.ExitCode;
        }
        return RunEnd.Report(session.Game, bot, options.Rounds, frames, output, errors, stats);
    }

    /// <summary>Frames a start-up may take before the main scene is built and the game initialised.</summary>
    public const int DescribeFrameStartupFrames = 3600;

    // The frame of the running game: once start-up has built the main scene (and the bot's first round has begun), every row of the table.
    private static int DescribeFrame(HostSession session, bool withBot, TextWriter output, TextWriter errors)
    {
        var loop = session.Loop;
        if (!loop.RunUntil(() => FrameDescription.Ready(withBot), DescribeFrameStartupFrames, 1.0 / 60))
        {
            errors.WriteLine($"error: the game did not finish starting within {DescribeFrameStartupFrames} frames.");
            return 1;
        }
        FrameDescription.Write(loop, output);
        output.Flush();
        return 0;
    }

    private static int FrameCap(int rounds, double dt) => (int)Math.Min(int.MaxValue, rounds * Math.Ceiling(MaxSecondsPerRound / dt));
}
