using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tidecrest.Desktop.Packaging;

namespace Tidecrest.Desktop.Crash;

/// <summary>The file a crash leaves in the data folder: what ran, where it broke and the last log lines.</summary>
public static class CrashReport
{
    /// <summary>The report's text.</summary>
    public static string Text(Exception exception, string where, DateTime utc, long frame, IReadOnlyList<string> logLines, bool logOn)
    {
        var text = new StringBuilder();
        text.AppendLine("Tidecrest crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {BuildInfo.Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"commit: {BuildInfo.Commit}");
        text.AppendLine(CultureInfo.InvariantCulture, $"time: {utc:yyyy-MM-ddTHH:mm:ssZ}");
        text.AppendLine(CultureInfo.InvariantCulture, $"os: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        text.AppendLine(CultureInfo.InvariantCulture, $"runtime: {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"where: {where}");
        text.AppendLine(CultureInfo.InvariantCulture, $"frame: {frame}");
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"last log lines ({logLines.Count}):");
        foreach (var line in logLines) text.AppendLine(line);
        // A release build without the developer panel switches its log off once it has started.
        if (!logOn) text.AppendLine("(the log was off from then on)");
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="text"/> as crash-TIME.txt in the folder (crash-TIME-2.txt and on if
    /// that name is taken) and returns its path; null, with the reason, when it cannot be written.
    /// </summary>
    public static string Write(string folder, DateTime utc, string text, out string problem)
    {
        problem = null;
        var stem = Path.Combine(folder, $"crash-{utc:yyyyMMdd-HHmmss}");
        try
        {
            Directory.CreateDirectory(folder);
            for (var n = 1; n <= 100; n++)
            {
                var path = n == 1 ? stem + ".txt" : $"{stem}-{n}.txt";
                // A new file only: whatever stands at a taken name is left alone.
                if (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null) continue;
                using var stream = new FileStream(Engine.Storage.DataFile.Open(path, FileMode.CreateNew, FileAccess.Write), FileAccess.Write);
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return path;
            }
            problem = "every name for it is taken";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return null;
    }
}
