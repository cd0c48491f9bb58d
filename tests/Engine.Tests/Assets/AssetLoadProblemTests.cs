/*
 * Checks what loading an asset folder reports when files are broken, misnamed, of the wrong type
 * or absent. Each test writes JSON into its own temporary folder, may declare assets as required
 * or optional, and then calls Load, which returns problems as a list instead of throwing.
 * Declarations come before Load, because that is where they are checked. Problems with required
 * assets arrive in the returned list, while notes on absent optional ones are read from
 * MissingOptional afterwards.
 */
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class AssetLoadProblemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so neither files nor
    /// registrations carry over from one to the next.
    /// </summary>
    private readonly AssetFolder _folder = new();
    private readonly AssetRegistry _registry = new();

    public AssetLoadProblemTests()
    {
        _registry.RegisterAssetType<LineFixture>();
        _registry.RegisterAssetType<CatalogFixture>();
        _registry.RegisterAssetType<SplitFixture>();
        // Registered from code, so that the catalogs below can name "level_one" without a file for
        // it.
        _registry.Register("level_one", new TemplateFixture());
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Takes raw bytes because text encoded as UTF-8 could not contain the invalid byte these tests
    /// need.
    /// </summary>
    private void WriteBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(_folder.Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllBytes(path, bytes);
    }

    // "@" marks where the byte 0xFF goes.
    [Theory]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Bl@cks\"}}", 1, 45)]
    [InlineData("{\"type\": \"LineFixture\",\n \"data\": {\"Ty@pe\": 1}}", 2, 14)]
    [InlineData("{\"type\": \"LineFixture\", \"name\": \"@\"}", 1, 34)]
    [InlineData("// caf@\n{\"type\": \"LineFixture\"}", 1, 7)]
    public void InvalidUtf8IsReportedWithItsLineAndPosition(string text, int line, int position)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // 0xFF occurs nowhere in valid UTF-8. The text is ASCII and '@' is one byte, so the swap
        // moves nothing and the expected position is the marker's column counted from 1: in "//
        // caf@" that is 7.
        bytes[Array.IndexOf(bytes, (byte)'@')] = 0xFF;
        WriteBytes("lines/bad.json", bytes);

        var error = Assert.Single(_registry.Load(_folder.Root));

        Assert.Equal($"assets/lines/bad.json: the text is not valid UTF-8 at line {line}, position {position}; save the file as UTF-8", error.ToString());
    }

    [Fact]
    public void AFileWithAByteOrderMarkLoads()
    {
        // The three leading bytes are the UTF-8 byte order mark, which a JSON parser may reject if
        // it is not skipped first.
        WriteBytes("lines/line.json", [0xEF, 0xBB, 0xBF, .. "{\"type\": \"LineFixture\", \"data\": {\"Type\": 1}}"u8]);

        Assert.Empty(_registry.Load(_folder.Root));
        // The JSON gives no name, so the asset goes by its file name without the extension.
        Assert.Equal(LineKind.PickUpHuman, _registry.Get<LineFixture>("line").Type);
    }

    [Fact]
    public void AValidationHookThatFailsIsReportedAsAProblemOfItsFile()
    {
        _folder.Write("split.json", "{\"type\": \"SplitFixture\", \"data\": {\"Parts\": 0}}");

        var error = Assert.Single(_registry.Load(_folder.Root));

        Assert.Equal("assets/split.json", error.File);
        // Only the start is compared; what follows the colon is left open.
        Assert.StartsWith("the checks of this SplitFixture failed on its values: ", error.Reason);
    }

    /// <summary>
    /// The third row shows that the name decides and not the path: a catalog in another file meets
    /// the need. In the last row the broken file yields its JSON error alone, without a second
    /// problem about a missing asset; its text is 26 characters long, hence position 26.
    /// </summary>
    public static TheoryData<string, string, string[]> MissingRequiredAssets => new()
    {
        // what catalog.json holds (null: no such file), what else is written, how the problems begin
        { null, null, ["assets/configs/catalog.json: the file is missing; the game needs the CatalogFixture \"catalog\""] },
        { "{\"type\": \"CatalogFixture\", \"name\": \"catalogue\", \"data\": {\"Levels\": [\"level_one\"]}}", null,
            ["assets/configs/catalog.json: name: no CatalogFixture is named \"catalog\"; the game needs it under that name"] },
        { null, "{\"type\": \"CatalogFixture\", \"name\": \"catalog\", \"data\": {\"Levels\": [\"level_one\"]}}", [] },
        { "{\"type\": \"LineFixture\", \"name\": \"catalog\", \"data\": {\"Type\": 1}}", null,
            ["assets/configs/catalog.json: name: \"catalog\" is LineFixture \"catalog\" in assets/configs/catalog.json, but the game needs a CatalogFixture of that name"] },
        { "{\"type\": \"CatalogFixture\",", null,
            ["assets/configs/catalog.json: invalid JSON at line 1, position 26: "] },
    };

    [Theory]
    [MemberData(nameof(MissingRequiredAssets))]
    public void ARequiredAssetMustLoadUnderItsName(string catalog, string elsewhere, string[] expected)
    {
        // A valid asset beside the catalog, which must add no problem of its own to the count.
        _folder.Write("lines/line.json", "{\"type\": \"LineFixture\", \"data\": {\"Type\": 1}}");
        if (catalog != null)
            _folder.Write("configs/catalog.json", catalog);
        if (elsewhere != null)
            _folder.Write("more/other.json", elsewhere);
        // The path serves the message: it names the file to look at when nothing of that name has
        // loaded.
        _registry.Require<CatalogFixture>("catalog", "configs/catalog.json");

        var errors = _registry.Load(_folder.Root);

        // The count is checked first, so an extra problem fails the test and the loop cannot run
        // past the end of the list.
        Assert.Equal(expected.Length, errors.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.StartsWith(expected[i], errors[i].ToString());
    }

    /// <summary>
    /// Much the same cases as for required assets, but absence, a wrong name and a wrong type
    /// become notes ending in the given consequence. Only the file that cannot be parsed is still
    /// an error.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> MissingOptionalAssets => new()
    {
        // what catalog.json holds (null: no such file), what else is written, the notes, how the errors begin
        { null, null, ["assets/configs/catalog.json: the file is missing; the game plays without levels"], [] },
        { "{\"type\": \"CatalogFixture\", \"name\": \"catalogue\", \"data\": {\"Levels\": [\"level_one\"]}}", null,
            ["assets/configs/catalog.json: name: no CatalogFixture is named \"catalog\"; the game plays without levels"], [] },
        { null, "{\"type\": \"CatalogFixture\", \"name\": \"catalog\", \"data\": {\"Levels\": [\"level_one\"]}}", [], [] },
        { "{\"type\": \"LineFixture\", \"name\": \"catalog\", \"data\": {\"Type\": 1}}", null,
            ["assets/configs/catalog.json: name: \"catalog\" is LineFixture \"catalog\" in assets/configs/catalog.json, not a CatalogFixture; the game plays without levels"], [] },
        // There but broken: an error like any other, and no note besides.
        { "{\"type\": \"CatalogFixture\",", null, [], ["assets/configs/catalog.json: invalid JSON at line 1, position 26: "] },
    };

    [Theory]
    [MemberData(nameof(MissingOptionalAssets))]
    public void AnOptionalAssetThatDoesNotLoad_IsNotedOnce_AndIsNoError(string catalog, string elsewhere, string[] notes, string[] errors)
    {
        if (catalog != null)
            _folder.Write("configs/catalog.json", catalog);
        if (elsewhere != null)
            _folder.Write("more/other.json", elsewhere);
        _registry.Optional<CatalogFixture>("catalog", "configs/catalog.json", "the game plays without levels");

        var found = _registry.Load(_folder.Root);

        // Notes are compared whole and in number, so one reported twice would fail here; errors
        // are matched by their beginning only.
        Assert.Equal(notes, _registry.MissingOptional.Select(n => n.ToString()).ToArray());
        Assert.Equal(errors.Length, found.Count);
        for (var i = 0; i < errors.Length; i++)
            Assert.StartsWith(errors[i], found[i].ToString());
    }

    [Fact]
    public void AnEmptyFolderLacksEveryRequiredAsset()
    {
        _registry.Require<CatalogFixture>("catalog", "catalog.json");
        _registry.Require<LineFixture>("line", "lines/line.json");

        // The folder holds no files at this point, so both problems can come only from the two
        // declarations above.
        var errors = _registry.Load(_folder.Root);

        // Compares whole sequences, so the order of the problems and their number count too.
        Assert.Equal(["assets/catalog.json", "assets/lines/line.json"], errors.Select(e => e.File).ToArray());
        Assert.All(errors, e => Assert.StartsWith("the file is missing", e.Reason));
    }
}
