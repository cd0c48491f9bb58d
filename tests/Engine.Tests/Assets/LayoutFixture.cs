/*
 * Asset that holds vectors, colours, a rectangle, a list and an array in serialized private
 * fields, some with non-zero defaults, and exposes them through getters.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Assets;

public sealed class LayoutFixture : Asset
{
    [Serialized, Required] private Vector3 _origin;
    [Serialized] private float _verticalSpeed = 1f;
    [Serialized] private float _finishDelay = 1.5f;
    [Serialized] private List<EntryFixture> _lines = new();
    /// <summary>
    /// Starts as an empty array instead of null, so Spares can be enumerated on a fresh instance.
    /// </summary>
    [Serialized] private LineFixture[] _spares = Array.Empty<LineFixture>();
    [Serialized] private Color _tint = Color.White;
    [Serialized] private Rect _area;

    // Run-time state, not part of the asset.
    private int _timesPlayed;

    public Vector3 Origin => _origin;
    public float VerticalSpeed => _verticalSpeed;
    public float FinishDelay => _finishDelay;
    public IReadOnlyList<EntryFixture> Lines => _lines;
    public IReadOnlyList<LineFixture> Spares => _spares;
    public Color Tint => _tint;
    public Rect Area => _area;
    public int TimesPlayed => _timesPlayed;
}
