using Tidecrest.AppCore;
using Tidecrest.Desktop.Autoplay;

namespace Tidecrest.Desktop.Hosting;

/// <summary>How a headless run or a bot's run in the window ends: the status line, and exit 1 when the bot fell short.</summary>
internal static class RunEnd
{
    /// <summary>
    /// Prints the status line (with the bot's counts when it played, then the frame rate with
    /// <c>--stats</c>) and the frame-time statistics, and returns the exit code.
    /// </summary>
    public static int Report(IHostedGame game, AutoplayBot bot, int? rounds, int frames, TextWriter output, TextWriter errors, FrameTimes stats = null)
    {
        var fields = bot?.StatusFields() ?? [];
        if (stats != null) fields = [.. fields, stats.StatusField()];
        output.WriteLine(game.StatusLine(fields));
        output.Flush();
        stats?.Write(output);
        if (bot == null || rounds is not { } asked || bot.Done) return 0;
        errors.WriteLine($"error: autoplay finished {bot.Rounds} of {asked} rounds within {frames} frames.");
        return 1;
    }
}
