using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded run again, headless, from the player's preferences it started
/// with, at its seed, screen and steps, feeding its input calls between the same frames, and ends with
/// its status line. A record of another build or other assets is refused, naming what differs.
/// </summary>
public static class ReplayCommand
{
    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        var file = options.Replay;
        if (!RecordReader.TryRead(file, out var record, out var problem))
        {
            errors.WriteLine($"error: {problem}");
            return 1;
        }
        if (!SameBuildAndAssets(file, record, HostSession.AssetsFolder(options), errors)) return 1;
        if (!TryDataFolder(options.DataDir, out var dataDir, out var temporary, errors)) return 1;
        try
        {
            if (record.Preferences != null)
                File.WriteAllBytes(Path.Combine(dataDir, Engine.Storage.PreferencesStore.FileName), record.Preferences);
            return Play(options, record, dataDir, output, errors);
        }
        finally
        {
            if (temporary) TryDelete(dataDir);
        }
    }

    private static int Play(HostOptions options, Recording record, string dataDir, TextWriter output, TextWriter errors)
    {
        var readings = record.ClockReadings;
        var read = 0;
        // Past the recorded readings (the quit after the status line) the clock stands at the last one.
        Func<DateTime> clock = () => readings.Count == 0 ? new DateTime(2000, 1, 1) : readings[Math.Min(read++, readings.Count - 1)];
        var sessionOptions = new HostOptions { Seed = record.Seed, DataDir = dataDir, AssetsDir = options.AssetsDir };
        using var session = new HostSession(sessionOptions, headless: true, record.ScreenWidth, record.ScreenHeight, output,
            wallClock: clock);
        var loop = session.Loop;
        var focus = record.FocusPause ? new FocusPause(() => session.Game.HoldsClock) : null;
        var inputs = record.Inputs;
        var next = 0;
        foreach (var frame in record.Frames)
        {
            if (loop.IsStopped) break;
            if (session.SignalledToQuit())
            {
                output.WriteLine(session.Game.StatusLine(record.Extra));
                return session.Signals.ExitCode;
            }
            // In the order the window's first row does it: the focus, the screen, then the input.
            focus?.Update(frame.Focused);
            loop.SetScreen(frame.ScreenWidth, frame.ScreenHeight);
            var steps = loop.Input.Steps;
            while (next < inputs.Count && inputs[next].Step <= steps) loop.Input.Feed(inputs[next++]);
            loop.Step(frame.Dt);
        }
        var status = session.Game.StatusLine(record.Extra);
        output.WriteLine(status);
        output.Flush();
        if (status == record.StatusLine) return 0;
        errors.WriteLine("error: the replay ended otherwise than the recorded run:");
        errors.WriteLine($"  recorded: {record.StatusLine}");
        errors.WriteLine($"  replayed: {status}");
        return 1;
    }

    private static bool SameBuildAndAssets(string file, Recording record, string assetsFolder, TextWriter errors)
    {
        if (record.Build != BuildIdentity.Id)
        {
            errors.WriteLine($"error: {file}: recorded by another build (build {record.Build}, version {record.Version}); " +
                             $"this is build {BuildIdentity.Id}, version {BuildIdentity.Version}. A record plays again only on the build that made it.");
            return false;
        }
        var differences = AssetsFingerprint.Of(assetsFolder).Differences(AssetsFingerprint.FromRecord(record.Assets));
        if (differences.Count == 0) return true;
        errors.WriteLine($"error: {file}: recorded with other assets than those in {assetsFolder}:");
        foreach (var line in differences.Take(20)) errors.WriteLine("  " + line);
        if (differences.Count > 20) errors.WriteLine($"  and {differences.Count - 20} more");
        return false;
    }

    // A replay never plays over a player's own files: a folder of its own, empty, or a temporary one.
    private static bool TryDataFolder(string given, out string folder, out bool temporary, TextWriter errors)
    {
        temporary = given == null;
        folder = given ?? Path.Combine(Path.GetTempPath(), "tidecrest-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!temporary && Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            {
                errors.WriteLine($"error: --data-dir {folder}: not empty; a replay writes into a folder of its own, so no player's files are touched.");
                return false;
            }
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: --data-dir {folder}: {e.Message}");
            return false;
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind harms nothing.
        }
    }
}
