using Tidecrest.Desktop.Autoplay;

namespace Tidecrest.Desktop.CommandLine;

/// <summary>
/// The usual command lines (none at all, a headless run, a bot's run) read without building the
/// option tree, which costs the usual program more at start-up than the game's first frame. Each
/// value passes the same check as in the tree. Anything else (another option or spelling, a value
/// in doubt, an option given twice) is left to the full parser, which also says what is wrong.
/// </summary>
internal static class QuickParse
{
    public static bool TryRead(string[] args, out HostOptions options)
    {
        options = new HostOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (Array.IndexOf(args, name, 0, i) >= 0)
                return false;
            switch (name)
            {
                case "--headless":
                    options.Headless = true;
                    continue;
                case "--autoplay":
                    options.Autoplay = true;
                    continue;
                case "--stats":
                    options.Stats = true;
                    continue;
            }
            // A value that looks like an option, a directive or a response file is the tree's to judge.
            if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1][0] is '-' or '[' or '@')
                return false;
            var value = args[++i];
            if (!TrySet(options, name, value))
                return false;
        }
        return true;
    }

    private static bool TrySet(HostOptions options, string name, string value)
    {
        switch (name)
        {
            case "--frames":
                return (options.Frames = HostCommand.PositiveWholeNumber(value)) != null;
            case "--rounds":
                return (options.Rounds = HostCommand.PositiveWholeNumber(value)) != null;
            case "--seed":
                if (HostCommand.WholeNumber(value) is not { } seed) return false;
                options.Seed = seed;
                return true;
            case "--dt":
                if (HostCommand.ParseStep(value) is not { } dt) return false;
                options.Dt = dt;
                return true;
            case "--data-dir":
                return (options.DataDir = HostCommand.FolderPath(value)) != null;
            case "--assets-dir":
                return (options.AssetsDir = HostCommand.FolderPath(value)) != null;
            case "--bot":
                return (options.Bot = BotSkill.Find(value)) != null;
            case "--size":
                if (HostCommand.ParseSize(value) is not { } size) return false;
                (options.Width, options.Height) = size;
                return true;
            default:
                return false;
        }
    }
}
