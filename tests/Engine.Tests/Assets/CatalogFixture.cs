/*
 * Asset whose serialized private fields cover many shapes of value: enum, struct, list,
 * dictionary, untyped object, nullable and a reference to another asset. Getters expose them,
 * while Validate corrects the interval in place and reports an empty level list.
 */
using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Assets;

public sealed class CatalogFixture : Asset, IValidatedAsset
{
    [Serialized] private LineKind _fallback = LineKind.PickUpHuman;
    [Serialized] private IntPair _interval;
    [Serialized] private List<TemplateFixture> _levels = new();
    [Serialized] private KindCounts _maxCounts = new();
    [Serialized] private Dictionary<string, SpriteFixture> _icons = new();
    [Serialized] private object _anything;
    [Serialized] private int? _limit;
    [Serialized] private bool _loop;
    [Serialized] private string _title = "untitled";
    [Serialized] private LayoutFixture _layout;

    public LineKind Fallback => _fallback;
    public IntPair Interval => _interval;
    public IReadOnlyList<TemplateFixture> Levels => _levels;
    public KindCounts MaxCounts => _maxCounts;
    public IReadOnlyDictionary<string, SpriteFixture> Icons => _icons;
    public object Anything => _anything;
    public int? Limit => _limit;
    public bool Loop => _loop;
    public string Title => _title;
    public LayoutFixture Layout => _layout;

    // Clamps the interval into the catalogue, as an editor would.
    public void Validate(ValidationReport report)
    {
        // Y goes first because it is the upper bound for X: with 3 levels, (5, 7) becomes (2, 2).
        // The inner Max matters for an empty list, as Math.Clamp throws when max is below min.
        _interval.Y = Math.Clamp(_interval.Y, 0, Math.Max(0, _levels.Count - 1));
        _interval.X = _interval.Y == 0 ? 0 : Math.Clamp(_interval.X, 0, _interval.Y);
        if (_levels.Count == 0)
            report.Error("Levels", "the catalogue needs at least one level");
    }
}
