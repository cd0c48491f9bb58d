// The fields are filled from asset files through reflection.
#pragma warning disable CS0649

using System.Numerics;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class LayoutFixture : Asset
{
    [Required]
    private Vector3 _origin;
    private float _verticalSpeed = 1f;
    private float _finishDelay = 1.5f;
    private List<EntryFixture> _lines = new();
    private LineFixture[] _spares = Array.Empty<LineFixture>();

    [NonSerialized]
    private int _timesPlayed;

    public Vector3 Origin => _origin;
    public float VerticalSpeed => _verticalSpeed;
    public float FinishDelay => _finishDelay;
    public IReadOnlyList<EntryFixture> Lines => _lines;
    public IReadOnlyList<LineFixture> Spares => _spares;
    public int TimesPlayed => _timesPlayed;
}
