using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Report;
using Tidecrest.Desktop.Simulation;

namespace Tidecrest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLineParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.Report)
            return ReportCommand.Run(options, Console.Out, Console.Error);
        if (options.Simulate != null)
            return RunSimulation(options);
        // Problems with the command line's own files are printed here, whether or not the game logs.
        if (!options.Headless && !CanOpenWindow(options))
            return 1;
        try
        {
            // The session reports a folder that cannot be made; here it only needs the path.
            StartupProfile.Start(Engine.Storage.DataFolder.Resolve(options.DataDir, static _ => { }));
            return options.Headless ? HeadlessHost.Run(options, Console.Out) : WindowHost.Run(options);
        }
        catch (BrokenAssetsException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    private static int RunSimulation(HostOptions options)
    {
        try
        {
            return SimulateCommand.Run(options, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    private static bool CanOpenWindow(HostOptions options)
    {
        if (options.Screenshot != null && !ScreenshotFile.TryPrepare(options.Screenshot, out var unwritable))
        {
            Console.Error.WriteLine($"error: {unwritable}");
            return false;
        }
        if (DisplayCheck.TryFind(out var noDisplay))
            return true;
        Console.Error.WriteLine($"error: {noDisplay}");
        Console.Error.WriteLine("Run with --headless to play without a window (the status line goes to standard output).");
        return false;
    }
}
