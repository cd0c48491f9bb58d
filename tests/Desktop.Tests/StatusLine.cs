/*
 * Reads a program's printed output for tests, taking the last status line so that it overrides
 * earlier ones.
 */
namespace Desktop.Tests;

public static class StatusLine
{
    /// <summary>The key=value pairs of the last "status: " line of a run's output.</summary>
    public static Dictionary<string, string> Parse(string output)
    {
        var line = output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith("status: ", StringComparison.Ordinal))
                   ?? throw new Xunit.Sdk.XunitException("no status line in:\n" + output);
        // A repeated key makes ToDictionary throw; a=b=c gives the value b=c, and a bare word gets
        // an empty value.
        return line["status: ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(kv => kv.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "");
    }
}
