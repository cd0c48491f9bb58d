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

    public static int Run(HostOptions options, TextWriter output, TextWriter errors = null)
    {
        errors ??= Console.Error;
        using var audioFile = AudioOutFile.Open(options.AudioOut, errors);
        if (options.AudioOut != null && audioFile == null)
            return 1;
        using var session = new HostSession(options, headless: true,
            options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, output, audioFile?.Mixer);
        audioFile?.Join(session.Loop);
        var bot = options.Autoplay ? new AutoplayBot(session.Game, session.Loop.Input, options.Rounds) : null;
        var frames = options.Frames ?? (options.Rounds is { } rounds ? FrameCap(rounds, options.Dt) : DefaultFrames);
        var signalled = false;
        for (var i = 0; i < frames && !session.Loop.IsStopped; i++)
        {
            if (session.SignalledToQuit())
            {
                signalled = true;
                break;
            }
            if (bot != null)
            {
                bot.Update();
                if (bot.Done) break;
            }
            session.Loop.Step(options.Dt);
        }
        if (signalled)
        {
            // A quit asked for by a signal is no shortfall of the bot's.
            RunEnd.Report(session.Game, bot, rounds: null, frames, output, errors);
            return session.Signals.ExitCode;
        }
        return RunEnd.Report(session.Game, bot, options.Rounds, frames, output, errors);
    }

    private static int FrameCap(int rounds, double dt) => (int)Math.Min(int.MaxValue, rounds * Math.Ceiling(MaxSecondsPerRound / dt));
}
