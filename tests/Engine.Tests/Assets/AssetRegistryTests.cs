/*
 * Tests AssetRegistry from registration through Load to lookup, using real JSON files in a
 * temporary folder. The constructor registers asset types and plain objects, which must happen
 * before Load so that files can name them. WriteValidSet then writes files that load without
 * problems; the success tests read the assets back, and the failure tests add broken files and
 * compare the full error texts. Bad content comes back as a list of AssetError, while wrong use of
 * the API throws. Each test case has its own registry, as xUnit creates a new instance for it and
 * a registry can load only once.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class AssetRegistryTests : IDisposable
{
    private readonly AssetFolder _folder = new();
    private readonly AssetRegistry _registry = new();
    private readonly TemplateFixture _levelOne = new();
    private readonly TemplateFixture _levelTwo = new();
    private readonly SpriteFixture _coin = new();

    /// <summary>
    /// These three types and three objects are what the files may refer to. The objects do not come
    /// from files, yet they share one set of names with the assets, so an asset called
    /// "coin_sprite" is a collision.
    /// </summary>
    public AssetRegistryTests()
    {
        _registry.RegisterAssetType<LineFixture>();
        _registry.RegisterAssetType<LayoutFixture>();
        _registry.RegisterAssetType<CatalogFixture>();
        _registry.Register("level_one", _levelOne);
        _registry.Register("level_two", _levelTwo);
        _registry.Register("coin_sprite", _coin);
    }

    public void Dispose() => _folder.Dispose();

    // A consistent set of assets; each error case adds one broken file to it.
    private void WriteValidSet()
    {
        // Has no "name", so it is known by its file name, and writes the enum as text. The two
        // rows differ in length so that a mix-up between them would show.
        _folder.Write("lines/line_a.json", """
            {"type": "LineFixture", "data": {"Type": "Blocks", "HorizontalSpeed": 0.5,
                "Rows": [{"Healths": [4, 0, 4]}, {"Healths": [8]}]}}
            """);
        // Here the enum is a number, 1 for PickUpHuman, and the name differs from the file name.
        // Leaving out Rows is fine for this kind; a Blocks line without rows fails its validation
        // hook.
        _folder.Write("lines/human.json", """
            {"type": "LineFixture", "name": "human_line", "data": {"Type": 1}}
            """);
        // Line references sit both inside list entries and directly in a list. The second entry
        // leaves out SpawnDelay to show its initial value, and "zz_line" points forward to a file
        // that is read later.
        _folder.Write("levels/layout_1.json", """
            {
              "type": "LayoutFixture",
              "name": "layout_1",
              "data": {
                "Origin": [0, 0, 10],
                "VerticalSpeed": 2,
                "Lines": [{"SpawnDelay": 1, "Line": "line_a"}, {"Line": "human_line"}],
                "Spares": ["line_a", "zz_line"],
                "Tint": "#FF000080",
                "Area": {"X": 1, "Y": 2, "Width": 3, "Height": 4}
              }
            }
            """);
        // Writes the same field types the other way round from layout_1: the vector as an object
        // and the colour as an array of four numbers.
        _folder.Write("levels/layout_2.json", """
            {"type": "LayoutFixture", "data": {"Origin": {"X": 1, "Y": 2, "Z": 3}, "Tint": [0, 0.5, 1, 1]}}
            """);
        // Covers the remaining kinds of field: enum keys, string keys, a null, a boolean and
        // references to registered objects. Interval holds a Y of 9 on purpose, since the
        // validation hook lowers it, and Title is left out to show its initial value.
        _folder.Write("catalog.json", """
            {
              // Comments and trailing commas are allowed in asset files.
              "type": "CatalogFixture",
              "name": "catalog",
              "data": {
                "Fallback": "Blocks",
                "Interval": {"X": 1, "Y": 9},
                "Levels": ["level_one", "level_two", "level_one"],
                "MaxCounts": {"Blocks": 3, "PickUpHuman": 1},
                "Icons": {"coin": "coin_sprite"},
                "Anything": "coin_sprite",
                "Limit": null,
                "Loop": true,
                "Layout": "layout_1",
              },
            }
            """);
        // The file name puts this last in reading order, which is what makes the reference from
        // layout_1 a forward one. Renaming it to sort before "levels" would leave that case
        // untested.
        _folder.Write("zz.json", """
            {"type": "LineFixture", "name": "zz_line", "data": {"Rows": [{"Healths": [1]}]}}
            """);
    }

    /// <summary>
    /// Turns errors into their full text, file, field and reason, so that a failed comparison
    /// prints readable lines.
    /// </summary>
    private static string[] Lines(IReadOnlyList<AssetError> errors) => errors.Select(e => e.ToString()).ToArray();

    [Fact]
    public void AValidSetLoadsWithEveryKindOfField()
    {
        WriteValidSet();

        // Checked before the lookups, so that a load problem shows up as its own message and not
        // as a missing name further down.
        Assert.Empty(_registry.Load(_folder.Root));

        var line = _registry.Get<LineFixture>("line_a");
        // The path starts at the name of the loaded folder and uses forward slashes, the same form
        // that errors use.
        Assert.Equal("assets/lines/line_a.json", line.SourceFile);
        Assert.Equal(LineKind.Blocks, line.Type);
        Assert.Equal(0.5f, line.HorizontalSpeed);
        Assert.Equal(new[] { 4, 0, 4 }, line.Rows[0].Healths);
        Assert.Equal(new[] { 8 }, line.Rows[1].Healths);
        Assert.Equal(LineKind.PickUpHuman, _registry.Get<LineFixture>("human_line").Type);

        var layout = _registry.Get<LayoutFixture>("layout_1");
        Assert.Equal(new Vector3(0, 0, 10), layout.Origin);
        Assert.Equal(2f, layout.VerticalSpeed);
        // FinishDelay is not in the file, so 1.5 is the value the object was created with.
        Assert.Equal(1.5f, layout.FinishDelay);
        // The first delay is read from the file and the second is the initial value; both are 1.
        Assert.Equal(new[] { 1f, 1f }, layout.Lines.Select(l => l.SpawnDelay));
        // The last pair of digits is alpha: hexadecimal 80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), layout.Tint);
        Assert.Equal(new Rect(1, 2, 3, 4), layout.Area);

        // Absent fields keep their initial values; the name falls back to the file name.
        var second = _registry.Get<LayoutFixture>("layout_2");
        Assert.Equal(new Vector3(1, 2, 3), second.Origin);
        Assert.Equal(1f, second.VerticalSpeed);
        Assert.Equal(new Color(0, 0.5f, 1, 1), second.Tint);
        Assert.Empty(second.Lines);

        var catalog = _registry.Get<CatalogFixture>("catalog");
        Assert.Equal(LineKind.Blocks, catalog.Fallback);
        Assert.Equal(3, catalog.MaxCounts[LineKind.Blocks]);
        Assert.Equal(1, catalog.MaxCounts[LineKind.PickUpHuman]);
        // An explicit null is accepted for this field, whereas a required field or a list reports
        // it as an error.
        Assert.Null(catalog.Limit);
        Assert.True(catalog.Loop);
        Assert.Equal("untitled", catalog.Title);
    }

    [Fact]
    public void ReferencesResolveToAssetsAndRegisteredObjects()
    {
        WriteValidSet();

        Assert.Empty(_registry.Load(_folder.Root));

        var layout = _registry.Get<LayoutFixture>("layout_1");
        // Compares identity, not content: a reference must be the very object that the registry
        // hands out, or a change to one would not be seen through the other.
        Assert.Same(_registry.Get<LineFixture>("line_a"), layout.Lines[0].Line);
        Assert.Same(_registry.Get<LineFixture>("human_line"), layout.Lines[1].Line);
        // "zz_line" lives in a file read after this one.
        Assert.Equal(new[] { "line_a", "zz_line" }, layout.Spares.Select(s => s.Name));

        var catalog = _registry.Get<CatalogFixture>("catalog");
        Assert.Same(layout, catalog.Layout);
        // A name listed twice gives the same object twice, and the order of the file is kept.
        Assert.Equal(new[] { _levelOne, _levelTwo, _levelOne }, catalog.Levels);
        Assert.Same(_coin, catalog.Icons["coin"]);
        Assert.Same(_coin, catalog.Anything);
    }

    [Fact]
    public void LookupsFindAssetsAndObjectsByNameAndType()
    {
        WriteValidSet();
        Assert.Empty(_registry.Load(_folder.Root));

        // The sequences are compared position by position, so the order in which All returns its
        // results is part of the check.
        Assert.Equal(new[] { "human_line", "line_a", "zz_line" }, _registry.All<LineFixture>().Select(l => l.Name));
        Assert.Equal(new[] { _levelOne, _levelTwo }, _registry.All<TemplateFixture>());
        // Three lines, two layouts and one catalogue. The registered templates and the sprite are
        // not assets and are not counted.
        Assert.Equal(6, _registry.All<Asset>().Count);
        Assert.Same(_coin, _registry.Get<SpriteFixture>("coin_sprite"));
        Assert.True(_registry.TryGet<LayoutFixture>("layout_2", out var layout));
        Assert.Equal("layout_2", layout.Name);
        // The name exists but belongs to a layout. TryGet answers false with a null result, where
        // Get throws for the same mismatch.
        Assert.False(_registry.TryGet<LineFixture>("layout_2", out var wrong));
        Assert.Null(wrong);
        Assert.False(_registry.TryGet<LineFixture>("nothing", out _));
    }

    [Fact]
    public void ValidationRunsAfterLoadingAndMayCorrectValues()
    {
        WriteValidSet();

        Assert.Empty(_registry.Load(_folder.Root));

        // The file says X 1 and Y 9. The hook has replaced Y with 2, and the empty error list
        // above shows that such a correction is not reported as a problem.
        var interval = _registry.Get<CatalogFixture>("catalog").Interval;
        Assert.Equal((1, 2), (interval.X, interval.Y));
    }

    /// <summary>
    /// Each case is one broken file and the single line it must produce, in the form "file: field:
    /// reason"; the field is left out when the file as a whole is wrong. Nested fields are written
    /// as a path such as Lines[0].Line, and dictionary entries by key, as in Icons[coin]. Layout
    /// cases about other fields still give an Origin, because a missing required field is reported
    /// alongside other errors and would add a second line.
    /// </summary>
    [Theory]
    // The file itself.
    [InlineData("[1]", "assets/x/bad.json: expected an object with \"type\", \"name\" and \"data\"")]
    // The envelope.
    [InlineData("{\"data\": {}}", "assets/x/bad.json: type: the asset type is missing")]
    [InlineData("{\"type\": \"Mystery\"}", "assets/x/bad.json: type: unknown asset type \"Mystery\"")]
    [InlineData("{\"type\": 3}", "assets/x/bad.json: type: expected a non-empty string")]
    [InlineData("{\"type\": \"LineFixture\", \"Type\": \"Blocks\"}", "assets/x/bad.json: Type: unknown envelope field; the asset's own fields go inside \"data\"")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": [1]}", "assets/x/bad.json: data: expected an object holding the asset's fields")]
    [InlineData("{\"type\": \"LineFixture\", \"name\": \"line_a\", \"data\": {\"Type\": 1}}", "assets/x/bad.json: name: the name \"line_a\" is already taken by LineFixture \"line_a\" in assets/lines/line_a.json")]
    [InlineData("{\"type\": \"LineFixture\", \"name\": \"coin_sprite\", \"data\": {\"Type\": 1}}", "assets/x/bad.json: name: the name \"coin_sprite\" is already taken by a registered SpriteFixture")]
    // References.
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"Lines\": [{\"Line\": \"nowhere\"}]}}", "assets/x/bad.json: Lines[0].Line: unknown reference \"nowhere\": no asset or registered object has that name")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Layout\": \"line_a\"}}", "assets/x/bad.json: Layout: \"line_a\" is a LineFixture, not a LayoutFixture")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\", \"coin_sprite\"]}}", "assets/x/bad.json: Levels[1]: \"coin_sprite\" is a SpriteFixture, not a TemplateFixture")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Icons\": {\"coin\": \"level_two\"}}}", "assets/x/bad.json: Icons[coin]: \"level_two\" is a TemplateFixture, not a SpriteFixture")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Layout\": {}}}", "assets/x/bad.json: Layout: expected the name of a LayoutFixture, found an object")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [{}]}}", "assets/x/bad.json: Levels[0]: expected the name of a TemplateFixture, found an object")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Anything\": 5}}", "assets/x/bad.json: Anything: expected a name, found 5")]
    // Required fields.
    [InlineData("{\"type\": \"LayoutFixture\"}", "assets/x/bad.json: Origin: required field is missing")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"Lines\": [{\"SpawnDelay\": 2}]}}", "assets/x/bad.json: Lines[0].Line: required field is missing")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"Lines\": [{\"Line\": null}]}}", "assets/x/bad.json: Lines[0].Line: a required field cannot be null")]
    // Field names and values.
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"Speed\": 3}}", "assets/x/bad.json: Speed: LayoutFixture has no field \"Speed\"")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"TimesPlayed\": 3}}", "assets/x/bad.json: TimesPlayed: LayoutFixture has no field \"TimesPlayed\"")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"Lines\": [{\"Line\": \"line_a\", \"Spawned\": 1}]}}", "assets/x/bad.json: Lines[0].Spawned: EntryFixture has no field \"Spawned\"")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"verticalSpeed\": 3}}", "assets/x/bad.json: verticalSpeed: LayoutFixture has no field \"verticalSpeed\" (keys are case-sensitive: \"VerticalSpeed\")")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"Tint\": \"#12\"}}", "assets/x/bad.json: Tint: \"#12\" is not a colour of the form #RRGGBB or #RRGGBBAA")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"Tint\": [1, 0]}}", "assets/x/bad.json: Tint: expected 4 numbers for Color, found 2")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": 1, \"Type\": 0}}", "assets/x/bad.json: Type: the field is given twice")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0, 0], \"VerticalSpeed\": \"fast\"}}", "assets/x/bad.json: VerticalSpeed: expected a number, found the string \"fast\"")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": [0, 0], \"Lines\": []}}", "assets/x/bad.json: Origin: expected 3 numbers for Vector3, found 2")]
    [InlineData("{\"type\": \"LayoutFixture\", \"data\": {\"Origin\": {\"X\": 1, \"W\": 2}}}", "assets/x/bad.json: Origin.W: Vector3 has no field \"W\"")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Rows\": [{\"Healths\": [1.5]}]}}", "assets/x/bad.json: Rows[0].Healths[0]: 1.5 does not fit a field of type Int32")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Ladder\"}}", "assets/x/bad.json: Type: \"Ladder\" is not a LineKind (Blocks, PickUpHuman)")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": 7}}", "assets/x/bad.json: Type: 7 is not a LineKind (Blocks, PickUpHuman)")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"MaxCounts\": {\"Wall\": 1}}}", "assets/x/bad.json: MaxCounts[Wall]: \"Wall\" is not a LineKind (Blocks, PickUpHuman)")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"MaxCounts\": {\"Blocks\": 1, \"Blocks\": 2}}}", "assets/x/bad.json: MaxCounts[Blocks]: the key is given twice")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Interval\": \"wide\"}}", "assets/x/bad.json: Interval: expected an object for IntPair, found the string \"wide\"")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": 3}}", "assets/x/bad.json: Levels: expected a list, found 3")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Loop\": 1}}", "assets/x/bad.json: Loop: expected true or false, found 1")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Blocks, PickUpHuman\"}}", "assets/x/bad.json: Type: \"Blocks, PickUpHuman\" is not a LineKind (Blocks, PickUpHuman)")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Blocks \"}}", "assets/x/bad.json: Type: \"Blocks \" is not a LineKind (Blocks, PickUpHuman)")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Title\": \"\\uD800\"}}", "assets/x/bad.json: Title: a \\u escape is half of a character pair (a lone surrogate), which is no text")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Icons\": {\"\\uDC00\": \"coin_sprite\"}}}", "assets/x/bad.json: Icons: a \\u escape is half of a character pair (a lone surrogate), which is no text")]
    // Null is no list or dictionary: the hooks and the game walk them.
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Blocks\", \"Rows\": null}}", "assets/x/bad.json: Rows: expected a list, found null")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Rows\": [{\"Healths\": null}]}}", "assets/x/bad.json: Rows[0].Healths: expected a list, found null")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": null}}", "assets/x/bad.json: Levels: expected a list, found null")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"MaxCounts\": null}}", "assets/x/bad.json: MaxCounts: expected an object of keys and values, found null")]
    [InlineData("{\"type\": \"CatalogFixture\", \"data\": {\"Levels\": [\"level_one\"], \"Icons\": null}}", "assets/x/bad.json: Icons: expected an object of keys and values, found null")]
    // Validation hooks.
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Blocks\"}}", "assets/x/bad.json: Rows: a Blocks line needs at least one row")]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Rows\": [{\"Healths\": [2]}, {\"Healths\": []}]}}", "assets/x/bad.json: Rows[1].Healths: a row needs at least one health")]
    [InlineData("{\"type\": \"CatalogFixture\"}", "assets/x/bad.json: Levels: the catalogue needs at least one level")]
    public void EachBrokenFileIsReportedWithItsFileFieldAndReason(string content, string expected)
    {
        WriteValidSet();
        // The "x" folder is read after "lines", so when both files claim the name "line_a" the
        // valid one already holds it and the error falls on this one.
        _folder.Write("x/bad.json", content);

        var errors = _registry.Load(_folder.Root);

        // Comparing whole arrays also proves that there is no follow-on error, neither from this
        // file nor from the valid ones.
        Assert.Equal(new[] { expected }, Lines(errors));
        Assert.Equal("assets/x/bad.json", errors[0].File);
        // One bad file must not stop the rest: the valid layout still has its references resolved.
        Assert.NotNull(_registry.Get<LayoutFixture>("layout_1").Lines[0].Line);
    }

    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("{\n  \"type\": \"LineFixture\",\n  \"data\": {\"Type\": }\n}", 3, 20)]
    [InlineData("{\"type\": \"LineFixture\", \"data\": {\"Type\": 1}", 1, 44)]
    public void InvalidJsonIsReportedWithItsLineAndPosition(string content, int line, int position)
    {
        WriteValidSet();
        _folder.Write("x/bad.json", content);

        var error = Assert.Single(_registry.Load(_folder.Root));

        Assert.Equal("", error.Field);
        Assert.StartsWith($"assets/x/bad.json: invalid JSON at line {line}, position {position}: ", error.ToString());
        // The position is already in the text before the reason, so the reason must not carry a
        // second one in the parser's own wording.
        Assert.DoesNotContain("LineNumber", error.Reason);
    }

    /// <summary>
    /// Within b.json the errors follow the order of its fields, with the missing Origin last. A
    /// reference can only be judged once the names in later files are known, yet its error still
    /// appears in its place among the others. Across files the order is that of the paths.
    /// </summary>
    [Fact]
    public void OneLoadReportsEveryProblemInFileOrder()
    {
        WriteValidSet();
        _folder.Write("a.json", "{\"type\": \"Nothing\"}");
        _folder.Write("b.json", "{\"type\": \"LayoutFixture\", \"data\": {\"VerticalSpeed\": true, \"Lines\": [{\"Line\": \"gone\"}, {\"Line\": \"b2\"}]}}");
        // Read errors stop validation, which would only repeat them.
        _folder.Write("c.json", "{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Blocks\", \"Colour\": \"red\"}}");
        // Has the same missing rows as c.json but no read error, so its hook does run and reports
        // them. The pair shows when validation is skipped.
        _folder.Write("d.json", "{\"type\": \"LineFixture\", \"data\": {\"Type\": \"Blocks\"}}");

        var errors = _registry.Load(_folder.Root);

        Assert.Equal(new[]
        {
            "assets/a.json: type: unknown asset type \"Nothing\"",
            "assets/b.json: VerticalSpeed: expected a number, found true",
            "assets/b.json: Lines[0].Line: unknown reference \"gone\": no asset or registered object has that name",
            "assets/b.json: Lines[1].Line: unknown reference \"b2\": no asset or registered object has that name",
            "assets/b.json: Origin: required field is missing",
            "assets/c.json: Colour: LineFixture has no field \"Colour\"",
            "assets/d.json: Rows: a Blocks line needs at least one row",
        }, Lines(errors));
    }

    [Fact]
    public void AMissingFolderIsReported()
    {
        var errors = _registry.Load(Path.Combine(_folder.Root, "missing"));

        var error = Assert.Single(errors);
        // Only the last segment of the path is reported, as with "assets" in the other tests.
        Assert.Equal("missing", error.File);
        Assert.Equal("", error.Field);
        Assert.Contains("does not exist", error.Reason);
    }

    [Fact]
    public void AssetTypesCanBeFoundInAnAssembly()
    {
        // A separate registry is needed, because the shared one already has these types and names
        // registered.
        var registry = new AssetRegistry();
        registry.RegisterAssetTypes(typeof(LineFixture).Assembly);
        registry.Register("level_one", _levelOne);
        registry.Register("level_two", _levelTwo);
        registry.Register("coin_sprite", _coin);
        WriteValidSet();

        Assert.Empty(registry.Load(_folder.Root));
        // The count of three shows that the scan of the assembly found LineFixture without a call
        // naming it; the empty error list shows the same for the layout and catalogue types.
        Assert.Equal(3, registry.All<LineFixture>().Count);
    }

    [Fact]
    public void MisuseIsAProgrammingError()
    {
        // The name is taken since the constructor ran, and registering a second object under it
        // throws instead of replacing the first.
        Assert.Throws<ArgumentException>(() => _registry.Register("level_one", new TemplateFixture()));
        // An asset instance is refused even under a free name: Register is for objects that do not
        // come from files.
        Assert.Throws<ArgumentException>(() => _registry.Register("a_line", new LineFixture()));
        Assert.Throws<ArgumentNullException>(() => _registry.Register("nothing", null));
        // Only types derived from Asset can be registered as asset types; a plain object type and
        // Asset itself are both turned down.
        Assert.Throws<ArgumentException>(() => _registry.RegisterAssetType(typeof(TemplateFixture)));
        Assert.Throws<ArgumentException>(() => _registry.RegisterAssetType(typeof(Asset)));
        var collision = Assert.Throws<InvalidOperationException>(() => new SerializedLayout(typeof(CollidingRecord)));
        // The message has to name the clashing key, so that whoever wrote the type can find it.
        Assert.Contains("\"Speed\"", collision.Message);

        WriteValidSet();
        Assert.Empty(_registry.Load(_folder.Root));
        // A second Load throws even though the first one had no errors. Reading the folder again
        // therefore takes a new registry with its types and objects registered anew.
        Assert.Throws<InvalidOperationException>(() => _registry.Load(_folder.Root));
        // Get keeps two mistakes apart: an unknown name gives KeyNotFoundException, and a known
        // name of another type gives InvalidCastException with both types in its message.
        Assert.Throws<KeyNotFoundException>(() => _registry.Get<LineFixture>("nothing"));
        var cast = Assert.Throws<InvalidCastException>(() => _registry.Get<LineFixture>("layout_1"));
        Assert.Equal("\"layout_1\" is a LayoutFixture, not a LineFixture", cast.Message);
    }
}
