using Engine;

namespace Tidecrest.Configs;

/// <summary>Colours blended linearly between keys sorted by position; white when it has no key.</summary>
[Serializable]
public sealed class ColorGradient
{
    private List<GradientKey> _keys = new();

    public IReadOnlyList<GradientKey> Keys => _keys;

    /// <summary>The colour at <paramref name="t"/>, clamped to the first and last key.</summary>
    public Color Evaluate(float t)
    {
        if (_keys.Count == 0)
            return Color.White;
        if (t <= _keys[0].Time)
            return _keys[0].Color;
        for (var i = 1; i < _keys.Count; i++)
        {
            var right = _keys[i];
            if (t > right.Time)
                continue;
            var left = _keys[i - 1];
            var span = right.Time - left.Time;
            var u = span <= 0f ? 1f : (t - left.Time) / span;
            return Color.Lerp(left.Color, right.Color, u);
        }
        return _keys[^1].Color;
    }

    /// <summary>Reports keys out of [0, 1] or out of order, naming the field path given.</summary>
    internal void Validate(Engine.Assets.ValidationReport report, string field)
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            var time = _keys[i].Time;
            if (time < 0f || time > 1f)
                report.Error($"{field}.Keys[{i}].Time", $"is {time}; key positions run from 0 to 1");
            else if (i > 0 && time < _keys[i - 1].Time)
                report.Error($"{field}.Keys[{i}].Time", $"is {time}, before the previous key at {_keys[i - 1].Time}; keys go in order");
        }
    }
}
