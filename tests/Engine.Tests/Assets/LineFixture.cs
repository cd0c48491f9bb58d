/*
 * Asset for a line of rows, whose Validate reports missing rows or healths under a path such as
 * Rows[2].Healths.
 */
using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Assets;

public sealed class LineFixture : Asset, IValidatedAsset
{
    [Serialized] private LineKind _type;
    [Serialized] private float _horizontalSpeed;
    [Serialized] private List<RowFixture> _rows = new();

    public LineKind Type => _type;
    public float HorizontalSpeed => _horizontalSpeed;
    public IReadOnlyList<RowFixture> Rows => _rows;

    public void Validate(ValidationReport report)
    {
        // Blocks is the zero value, so a line whose kind was never set is checked too.
        if (_type != LineKind.Blocks)
            return;
        if (_rows.Count == 0)
            report.Error("Rows", "a Blocks line needs at least one row");
        for (var i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Healths.Count == 0)
                report.Error($"Rows[{i}].Healths", "a row needs at least one health");
        }
    }
}
