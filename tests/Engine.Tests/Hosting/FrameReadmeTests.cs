/*
 * Compares the frame table in the engine's README with what the loop reports about itself. Both
 * sides are turned into "stage | order | name" strings and compared in sequence, so a missing,
 * extra, renamed or moved row fails the test.
 */
using Engine.Entities;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>engine/README.md's frame table is the order the loop really runs.</summary>
public class FrameReadmeTests
{
    [Fact]
    public void TheReadmeFrameTable_IsTheRegisteredOrder()
    {
        var loop = EngineLoop.Create();
        // The default world adds its own participants to the loop, and the documented table
        // includes them.
        using var world = World.CreateDefault();

        var documented = ReadFrameTable(FindEngineReadme());
        var registered = loop.DescribeFrame().Select(r => $"{r.Stage} | {r.Order} | {r.Name}").ToArray();

        Assert.Equal(documented, registered);
    }

    private static string FindEngineReadme()
    {
        // Tests run from a build output folder, so the search climbs from there until a parent
        // holds engine/README.md. Reaching the root without a match throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "engine", "README.md");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("engine/README.md was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The stage, order and participant columns of the table under "## One frame".</summary>
    private static string[] ReadFrameTable(string readme)
    {
        var lines = File.ReadAllLines(readme);
        var start = Array.FindIndex(lines, l => l.StartsWith("## One frame", StringComparison.Ordinal));
        Assert.True(start >= 0, "engine/README.md has no \"## One frame\" section.");
        var rows = new List<string>();
        // Stops at the next second-level heading. A "### " heading does not match the prefix, so
        // subsections still belong to the table's section.
        for (var i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith('|')) continue;
            // The outer pipes go first, otherwise the split would yield an empty first cell. "|
            // Update | 5 | x |" becomes "Update", "5", "x".
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // Skips the header row and the dashes beneath it.
            if (cells[0] == "stage" || cells[0].StartsWith("---", StringComparison.Ordinal)) continue;
            Assert.True(Enum.TryParse<FrameStage>(cells[0], out _), $"'{cells[0]}' in engine/README.md is not a frame stage.");
            rows.Add($"{cells[0]} | {cells[1]} | {cells[2]}");
        }
        Assert.NotEmpty(rows);
        return rows.ToArray();
    }
}
