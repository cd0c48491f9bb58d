/*
 * Turns the command line into one action and its exit code. Main parses the arguments and tests
 * the options in a fixed order; the first one that matches is carried out and ends the program,
 * and with none of them set the game starts, with or without a window. Replays and the game go
 * through Run, which puts a CrashGuard around the host and maps exceptions to exit codes, while
 * simulations use the plainer RunSimulation.
 */
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Crash;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Packaging;
using Tidecrest.Desktop.Report;
using Tidecrest.Desktop.Simulation;

namespace Tidecrest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Exit code 2 marks a command line that does not parse; failed checks and caught errors
        // further down return 1.
        if (!CommandLineParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        if (options.Suggestions != null)
        {
            Console.Write(options.Suggestions);
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildInfo.Line);
            return 0;
        }
        if (options.Completion != null)
        {
            Console.Write(CompletionScript.For(options.Completion));
            return 0;
        }
        if (options.WriteIcons != null)
            return AppIcon.WriteSizes(options.WriteIcons, Console.Error);
        if (options.Report)
            return ReportCommand.Run(options, Console.Out, Console.Error);
        if (options.Replay != null)
            return Run(options, _ => Replay.ReplayCommand.Run(options, Console.Out, Console.Error));
        if (options.Simulate != null)
            return RunSimulation(options);
        // Problems with the command line's own files are printed here, whether or not the game logs.
        if (!options.Headless && !CanOpenWindow(options))
            return 1;
        // The lambda runs inside Run's try, so an exception from the folder lookup or the profile
        // start is handled like one from the host.
        return Run(options, crash =>
        {
            // The session reports a folder that cannot be made; here it only needs the path.
            StartupProfile.Start(Engine.Storage.DataFolder.Resolve(options.DataDir, static _ => { }));
            return options.Headless ? HeadlessHost.Run(options, Console.Out, crash: crash) : WindowHost.Run(options, crash);
        });
    }

    /// <summary>
    /// The guard is declared outside the try, so the catch blocks can still use it; it is disposed
    /// as the method returns.
    /// </summary>
    private static int Run(HostOptions options, Func<CrashGuard, int> host)
    {
        using var crash = new CrashGuard(Console.Error);
        try
        {
            // The host's own code counts only if no crash was recorded meanwhile: a host that
            // returns 0 after one still ends with CrashGuard.ExitCode.
            var exit = host(crash);
            if (!crash.Crashed) return exit;
            // A crash on another thread: the game has quit and said so; the dying thread may end the process now.
            crash.SavePreferences();
            crash.MainThreadDone();
            return CrashGuard.ExitCode;
        }
        catch (BrokenAssetsException e)
        {
            // Caught ahead of the crash filter, so broken assets give one line without a stack
            // trace and never reach ReportMainThread.
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (Exception e) when (crash.ReportMainThread(e))
        {
            // Written before the session unwound, which quit the game; the window is still open for the message.
            crash.SavePreferences();
            CrashScreen.Show(crash.PlayerLine, options.Screenshot);
            CrashScreen.CloseWindow();
            crash.MainThreadDone();
            return CrashGuard.ExitCode;
        }
        catch (Exception e)
        {
            // Reached when ReportMainThread returns false.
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
        // Tested before the display, so a bad screenshot path is the error shown when both checks
        // would fail.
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
