/*
 * Holds the engine's README to what the engine does, by parsing its "One frame" section and
 * comparing it with the live frame and the public API. FindEngineReadme locates the text,
 * FrameSection cuts out the section and ReadFrameTable turns its table into "stage | order | name"
 * strings, the same form the tests build from DescribeFrame. A change to the frame's rows, or to
 * an API named there, therefore needs the README changed with it.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Entities;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>engine/README.md's frame table is the order the loop really runs.</summary>
public partial class FrameReadmeTests
{
    [Fact]
    public void TheReadmeFrameTable_IsTheRegisteredOrder()
    {
        var loop = EngineLoop.Create();
        // The default world adds rows of its own to the frame, so it must be alive when the frame
        // is described.
        using var world = World.CreateDefault();

        var documented = ReadFrameTable(File.ReadAllLines(FindEngineReadme()));
        var registered = loop.DescribeFrame().Select(r => $"{r.Stage} | {r.Order} | {r.Name}").ToArray();

        Assert.Equal(documented, registered);
    }

    [Fact]
    public void EveryApiTheFrameSectionNames_IsThere_WithTheParametersItGives()
    {
        var section = string.Join('\n', FrameSection(File.ReadAllLines(FindEngineReadme())));
        // Cutting the name at the backtick drops the arity of a generic type, so Name`1 is found
        // as Name. A lookup gives an empty sequence for an unknown type, which lets the assertion
        // below report it with a readable message.
        var types = typeof(EngineLoop).Assembly.GetTypes().Where(t => t.IsPublic).ToLookup(t => t.Name.Split('`')[0]);

        var names = ApiName().Matches(section).Select(m => m.Groups).ToArray();
        // Without this, a pattern that matched nothing would let the loop below pass unseen.
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var members = types[name["type"].Value].SelectMany(t => t.GetMember(name["member"].Value, Public)).ToArray();
            Assert.True(members.Length > 0, $"engine/README.md names {name[0].Value}, which the engine has no public {name["type"].Value}.{name["member"].Value} for.");
            // A name without brackets only has to exist. Empty brackets still match the group,
            // with an empty text, and so ask for an overload that takes no parameters.
            if (!name["parameters"].Success) continue;
            var parameters = name["parameters"].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // Compares parameter names in order, not their types, and one matching overload is
            // enough.
            Assert.True(members.OfType<MethodBase>().Any(m => m.GetParameters().Select(p => p.Name).SequenceEqual(parameters)),
                $"engine/README.md names {name[0].Value}, but no {name["type"].Value}.{name["member"].Value} takes just those parameters.");
        }
    }

    [Fact]
    public void EveryRowTheReadmeRefersTo_IsInTheFrameTable()
    {
        var lines = File.ReadAllLines(FindEngineReadme());
        var text = string.Join('\n', lines);
        // Keeps the first two columns joined by a space, so "Update | 300 | name" becomes "Update
        // 300", the form the references in the text use.
        var rows = ReadFrameTable(lines).Select(r => string.Join(' ', r.Split(" | ")[..2])).ToHashSet();

        // The table numbers no steps (a number would go stale with the next row put in); a row is
        // named by its stage and order, as "(Update 300)".
        Assert.Empty(StepNumber().Matches(text).Select(m => m.Value));
        // The stage names are built into the pattern, so other bracketed words with a number are
        // not taken for row references.
        var stages = string.Join('|', Enum.GetNames<FrameStage>());
        var references = Regex.Matches(text, $@"\(((?:{stages}) -?\d+)\)").Select(m => m.Groups[1].Value).ToArray();
        Assert.NotEmpty(references);
        Assert.All(references, row => Assert.Contains(row, rows));
    }

    /// <summary>
    /// Reflection finds nothing unless Static or Instance is given along with Public.
    /// </summary>
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;

    // `Type.Member` or `Type.Member(a, b)` in backticks.
    [GeneratedRegex(@"`(?<type>[A-Z]\w*)\.(?<member>[A-Z]\w*)(\((?<parameters>[^)]*)\))?`")]
    private static partial Regex ApiName();

    [GeneratedRegex(@"\bsteps? \d+", RegexOptions.IgnoreCase)]
    private static partial Regex StepNumber();

    /// <summary>
    /// Climbs from the test's output folder towards the root, so it works at any build depth as
    /// long as the output lies below the folder that holds engine.
    /// </summary>
    private static string FindEngineReadme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "engine", "README.md");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("engine/README.md was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The lines of the section "## One frame".</summary>
    private static string[] FrameSection(string[] lines)
    {
        var start = Array.FindIndex(lines, l => l.StartsWith("## One frame", StringComparison.Ordinal));
        Assert.True(start >= 0, "engine/README.md has no \"## One frame\" section.");
        // The section ends at the next heading of the same level. A "### " heading does not match
        // and stays inside, and with no later heading the section runs to the end of the text.
        var end = Array.FindIndex(lines, start + 1, l => l.StartsWith("## ", StringComparison.Ordinal));
        return lines[(start + 1)..(end < 0 ? lines.Length : end)];
    }

    /// <summary>The stage, order and participant columns of the table under "## One frame".</summary>
    private static string[] ReadFrameTable(string[] readme)
    {
        var rows = new List<string>();
        foreach (var row in FrameSection(readme))
        {
            var line = row.Trim();
            if (!line.StartsWith('|')) continue;
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // Skips the header and the dashed line below it, which are not participants.
            if (cells[0] == "stage" || cells[0].StartsWith("---", StringComparison.Ordinal)) continue;
            Assert.True(Enum.TryParse<FrameStage>(cells[0], out _), $"'{cells[0]}' in engine/README.md is not a frame stage.");
            // Columns after the third are dropped, so notes can be added there without breaking
            // the comparison.
            rows.Add($"{cells[0]} | {cells[1]} | {cells[2]}");
        }
        Assert.NotEmpty(rows);
        return rows.ToArray();
    }
}
