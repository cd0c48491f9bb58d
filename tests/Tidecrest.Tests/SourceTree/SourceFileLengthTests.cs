/*
 * Walks the source files of each listed layer, skipping build output, and fails with a list of the
 * files that are over the line limit and carry no explaining note.
 */
using Tests.Support;

namespace Tidecrest.Tests.SourceTree;

/// <summary>Source files stay short enough to read in one sitting; a longer one says why in a note.</summary>
public sealed class SourceFileLengthTests
{
    private const int MaxLines = 450;
    private const string Note = "// Long file: ";

    [Theory]
    [InlineData("engine")]
    [InlineData("framework")]
    [InlineData("game")]
    public void EverySourceFile_HasAtMost450Lines_OrANoteSayingWhy(string layer)
    {
        var root = DotnetBuild.RepositoryRoot();
        var tooLong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, layer), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            if (IsBuildOutput(relative)) continue;
            var lines = File.ReadAllLines(file);
            // A file of 450 lines passes and one of 451 needs the note, which may stand on any
            // line and at any indent.
            if (lines.Length > MaxLines && !Array.Exists(lines, l => l.TrimStart().StartsWith(Note, StringComparison.Ordinal)))
                tooLong.Add($"{relative}: {lines.Length} lines");
        }

        Assert.Empty(tooLong);
    }

    private static bool IsBuildOutput(string relative)
    {
        // Matching whole path parts keeps names that merely contain "bin" or "obj" in the check.
        var parts = relative.Split(Path.DirectorySeparatorChar);
        return Array.Exists(parts, p => p is "bin" or "obj");
    }
}
