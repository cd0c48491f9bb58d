/*
 * Compares each layer's documented folder map with the source tree on disk. ReadMap parses the
 * README table and ReadTree scans the .cs files, and both yield a dictionary from folder to
 * namespace set with the same key form, "./" or a path ending in a slash, so the two can be
 * matched directly. Mismatches are collected and asserted at the end, so one run reports them all.
 * The folder-naming test reuses ReadTree for its keys alone.
 */
using System.Text.RegularExpressions;
using Tests.Support;

namespace Tidecrest.Tests.SourceTree;

/// <summary>
/// A layer's README maps its folders to the namespaces their files declare; the map has to stay the
/// tree: every folder listed exists with those namespaces, and every folder with source is listed.
/// </summary>
public sealed partial class FolderMapTests
{
    private const string Heading = "## Folders and namespaces";

    [Theory]
    [InlineData("framework")]
    [InlineData("game")]
    [InlineData("desktop")]
    public void ReadmeMap_IsTheTree(string layer)
    {
        var root = Path.Combine(DotnetBuild.RepositoryRoot(), layer);
        var map = ReadMap(Path.Combine(root, "README.md"));
        var tree = ReadTree(root);
        var problems = new List<string>();

        foreach (var (folder, listed) in map)
        {
            if (!tree.TryGetValue(folder, out var declared))
                problems.Add($"{layer}/{folder}: listed, but no such folder holds source files");
            else if (!listed.SetEquals(declared))
                problems.Add($"{layer}/{folder}: listed as {Join(listed)}, its files declare {Join(declared)}");
        }
        // The first loop finds stale or wrong rows; this one finds folders the README leaves out.
        foreach (var folder in tree.Keys)
        {
            if (!map.ContainsKey(folder))
                problems.Add($"{layer}/{folder}: holds source files but is not in the map");
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void SourceFolders_AreNamedInPascalCase()
    {
        var root = DotnetBuild.RepositoryRoot();
        var badly = new List<string>();
        foreach (var layer in new[] { "engine", "framework", "game", "desktop", "tests", "bench", "tools" })
        {
            foreach (var folder in ReadTree(Path.Combine(root, layer)).Keys)
            {
                // The final slash is trimmed before splitting, since an empty last part would make
                // part[0] throw. Only first letters are tested: "UI/Windows/" passes and
                // "UI/windows/" fails.
                if (folder != "./" && folder.TrimEnd('/').Split('/').Any(part => !char.IsUpper(part[0])))
                    badly.Add($"{layer}/{folder}");
            }
        }

        Assert.Empty(badly);
    }

    // Rows of the first table under the heading: `folder/` | `Namespace`, `Other` | what.
    private static Dictionary<string, HashSet<string>> ReadMap(string readme)
    {
        Assert.True(File.Exists(readme), $"{readme}: missing");
        var lines = File.ReadAllLines(readme);
        // The whole line has to equal the heading; a missing one gives -1.
        var start = Array.IndexOf(lines, Heading);
        Assert.True(start >= 0, $"{readme}: no \"{Heading}\" section");
        var map = new Dictionary<string, HashSet<string>>();
        foreach (var line in lines.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')))
        {
            // The leading bar makes cells[0] empty, so "| `UI/` | `A.UI` | what |" has its folder
            // in cells[1] and its namespaces in cells[2]. The header and divider rows have no
            // backtick there and are skipped.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (!cells[1].StartsWith('`'))
                continue;
            var folder = cells[1].Trim('`');
            Assert.True(map.TryAdd(folder, Backticked().Matches(cells[2]).Select(m => m.Groups[1].Value).ToHashSet()),
                $"{readme}: {folder} is listed twice");
        }
        return map;
    }

    // Each folder with .cs files of its own ("./" for the layer's root), outside build output, and the namespaces they declare.
    private static Dictionary<string, HashSet<string>> ReadTree(string root)
    {
        var tree = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, Path.GetDirectoryName(file)).Replace(Path.DirectorySeparatorChar, '/');
            // Whole path parts are compared, so a folder named "binary" would still be read.
            if (relative.Split('/').Any(part => part is "bin" or "obj"))
                continue;
            var folder = relative == "." ? "./" : relative + "/";
            // The folder is entered before its files are searched, so one whose files declare no
            // namespace still appears, with an empty set.
            if (!tree.TryGetValue(folder, out var namespaces))
                tree[folder] = namespaces = new HashSet<string>();
            foreach (Match match in Namespace().Matches(File.ReadAllText(file)))
                namespaces.Add(match.Groups[1].Value);
        }
        return tree;
    }

    /// <summary>
    /// Sorting keeps the messages the same from run to run, as a set promises no order.
    /// </summary>
    private static string Join(IEnumerable<string> names) => string.Join(", ", names.Order());

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex Backticked();

    /// <summary>
    /// Multiline lets the anchor match at every line start; an indented declaration is not found.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();
}
