using Tidecrest.AppCore;
using Tidecrest.Desktop.Autoplay;

namespace Tidecrest.Desktop.Hosting;

/// <summary>How a headless run or a bot's run in the window ends: the status line, and exit 1 when the bot fell short.</summary>
internal static class RunEnd
{
    /// <summary>Prints the status line (with the bot's counts when it played) and returns the exit code.</summary>
    public static int Report(IHostedGame game, AutoplayBot bot, int? rounds, int frames, TextWriter output, TextWriter errors)
    {
        output.WriteLine(bot != null ? game.StatusLine(bot.StatusFields()) : game.StatusLine());
        output.Flush();
        if (bot == null || rounds is not { } asked || bot.Done) return 0;
        errors.WriteLine($"error: autoplay finished {bot.Rounds} of {asked} rounds within {frames} frames.");
        return 1;
    }
}
