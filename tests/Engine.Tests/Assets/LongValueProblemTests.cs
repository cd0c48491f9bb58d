using System.Text;
using System.Text.RegularExpressions;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>A value of a megabyte in a broken file makes a problem line a reader can take in, not a megabyte of text.</summary>
public sealed class LongValueProblemTests : IDisposable
{
    private const int Long = 1_000_000;
    private const int LongestLine = 400;

    private readonly AssetFolder _folder = new();
    private readonly AssetRegistry _registry = new();

    public LongValueProblemTests()
    {
        _registry.RegisterAssetType<LineFixture>();
        _registry.RegisterAssetType<CatalogFixture>();
        _registry.Register("level_one", new TemplateFixture());
    }

    public void Dispose() => _folder.Dispose();

    // "@" stands for a million letters, "#" for a million digits, "%" for a letter and half a million emoji;
    // the text is written to as many files as given (a second copy takes the first one's name).
    [Theory]
    [InlineData("[tru@]", 1)]
    [InlineData("[n@'@]", 1)]
    [InlineData("{\"type\": \"@\"}", 1)]
    [InlineData("{\"type\": \"LineFixture\", \"@\": 1}", 1)]
    [InlineData("{\"type\": \"LineFixture\", \"name\": \"@\"}", 2)]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"@\": 1}}", 1)]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"@\": \"\\uD800\"}}", 1)]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"@\"}}", 1)]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"%\"}}", 1)]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"HorizontalSpeed\": \"@\"}}", 1)]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"HorizontalSpeed\": #}}", 1)]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"@\"]}}", 1)]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"MaxCounts\": {\"@\": 1}}}", 1)]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Fallback\": #}}", 1)]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Anything\": \"@\"}}", 1)]
    public void ALongValueIsQuotedByItsStartAndItsLength(string text, int copies)
    {
        var json = text
            .Replace("@", new string('x', Long))
            .Replace("#", new string('1', Long))
            .Replace("%", "x" + string.Concat(Enumerable.Repeat("\U0001F30A", Long / 2)));
        for (var i = 0; i < copies; i++)
            _folder.Write($"file_{i}.json", json);

        var lines = _registry.Load(_folder.Root).Select(e => e.ToString()).ToList();

        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.True(line.Length <= LongestLine, $"a line of {line.Length} characters: {line[..Math.Min(line.Length, 200)]}"));
        Assert.Contains(lines, line => Regex.Match(line, "…\"? \\((\\d+) characters\\)") is { Success: true } shown && int.Parse(shown.Groups[1].Value) >= Long);
        // A cut never leaves half of a character pair behind.
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        Assert.All(lines, line => strict.GetBytes(line));
    }

    [Fact]
    public void AShortValueIsQuotedWhole()
    {
        _folder.Write("line.json", "{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Blox\"}}");

        var error = Assert.Single(_registry.Load(_folder.Root));

        Assert.Equal("assets/line.json: Type: \"Blox\" is not a LineKind (Blocks, PickUpHuman)", error.ToString());
    }
}
