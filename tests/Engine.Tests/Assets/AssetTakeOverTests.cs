/*
 * Plays through an edit of asset files while a game runs. Write lays down four files, Load reads
 * the folder into a fresh registry and fails the test on any reported problem, and TakeValuesFrom
 * then moves the second load's values into the first. The tests hold on to objects fetched from
 * the live registry before the take-over and compare them by identity afterwards, so those lookups
 * must come before it.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>A registry loaded again from edited files hands its values to the live one, which keeps every object the game holds.</summary>
public sealed class AssetTakeOverTests : IDisposable
{
    private readonly AssetFolder _folder = new();
    private readonly Dictionary<string, object> _liveCode = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Types and templates are registered before the folder is read, so the type and level names in
    /// the files have something to resolve to. A caller that passes a dictionary gets this load's
    /// templates back in it.
    /// </summary>
    private AssetRegistry Load(Dictionary<string, object> code = null)
    {
        var registry = new AssetRegistry();
        registry.RegisterAssetType<LineFixture>();
        registry.RegisterAssetType<LayoutFixture>();
        registry.RegisterAssetType<CatalogFixture>();
        // Each load makes its own code objects, as the game's registration does.
        var made = code ?? new Dictionary<string, object>();
        foreach (var name in new[] { "level_one", "level_two" })
        {
            var template = new TemplateFixture();
            made[name] = template;
            registry.Register(name, template);
        }
        Assert.Empty(registry.Load(_folder.Root));
        return registry;
    }

    /// <summary>
    /// The raw strings start with three dollar signs, so only triple braces are holes and the
    /// JSON's own braces stay as text.
    /// </summary>
    private void Write(string line, float speed, string layoutLines, string levels)
    {
        _folder.Write("lines/line_a.json", $$$"""{"type": "LineFixture", "data": {"Type": "Blocks", "HorizontalSpeed": {{{speed}}}, "Rows": [{"Healths": [4]}]}}""");
        _folder.Write("lines/line_b.json", """{"type": "LineFixture", "data": {"Type": "Blocks", "Rows": [{"Healths": [9, 9]}]}}""");
        _folder.Write("levels/layout_1.json", $$$"""{"type": "LayoutFixture", "data": {"Origin": [0, 0, 1], "Lines": [{{{layoutLines}}}], "Spares": ["{{{line}}}"]}}""");
        _folder.Write("catalog.json", $$$"""{"type": "CatalogFixture", "name": "catalog", "data": {"Levels": [{{{levels}}}], "Layout": "layout_1"}}""");
    }

    [Fact]
    public void EditedValues_ReachTheLiveAssets_WhoseReferencesLeadToLiveObjectsOnly()
    {
        Write("line_a", 0.5f, """{"Line": "line_a"}""", "\"level_one\"");
        var live = Load(_liveCode);
        var layout = live.Get<LayoutFixture>("layout_1");
        var lineA = live.Get<LineFixture>("line_a");
        var lineB = live.Get<LineFixture>("line_b");
        var catalog = live.Get<CatalogFixture>("catalog");

        // The edit moves the layout from line_a to line_b, adds a second entry and reverses the
        // catalog's growing list of levels.
        Write("line_b", 2f, """{"SpawnDelay": 3, "Line": "line_b"}, {"Line": "line_c"}""", "\"level_two\", \"level_one\"");
        _folder.Write("lines/line_c.json", """{"type": "LineFixture", "data": {"Type": "Blocks", "Rows": [{"Healths": [1]}]}}""");
        var kept = live.TakeValuesFrom(Load());

        Assert.Empty(kept);
        Assert.Same(layout, live.Get<LayoutFixture>("layout_1"));
        Assert.Equal(2f, lineA.HorizontalSpeed);
        // The second entry gives no SpawnDelay in the file, so its 1 is the value the entry has by
        // default.
        Assert.Equal([3f, 1f], layout.Lines.Select(static l => l.SpawnDelay));
        Assert.Same(lineB, layout.Lines[0].Line);
        Assert.Same(lineB, layout.Spares[0]);
        // A line that only the edit has joins the live registry, and what refers to it finds that one.
        var lineC = live.Get<LineFixture>("line_c");
        Assert.Same(lineC, layout.Lines[1].Line);
        Assert.Same(catalog, live.Get<CatalogFixture>("catalog"));
        Assert.Same(layout, catalog.Layout);
        // The second load registered templates of its own under the same names; the catalog must
        // hold the first load's, in the edited order.
        Assert.Equal([_liveCode["level_two"], _liveCode["level_one"]], catalog.Levels);
        Assert.Contains(lineC, live.All<LineFixture>());
    }

    [Fact]
    public void ANameNowOfAnotherType_KeepsTheLiveAsset_AndSaysSo()
    {
        Write("line_a", 0.5f, """{"Line": "line_a"}""", "\"level_one\"");
        var live = Load();
        var lineB = live.Get<LineFixture>("line_b");
        // The layout refers to line_a only, so giving line_b another type leaves the second load
        // without problems.
        _folder.Write("lines/line_b.json", """{"type": "LayoutFixture", "data": {"Origin": [0, 0, 1]}}""");

        var kept = live.TakeValuesFrom(Load());

        Assert.Equal(["line_b"], kept);
        Assert.Same(lineB, live.Get<LineFixture>("line_b"));
    }
}
