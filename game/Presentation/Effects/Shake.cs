using System.Numerics;

namespace Tidecrest.Presentation;

/// <summary>
/// A decaying shake: kicked with a size and a length, it jitters along two sines of unrelated
/// frequencies and dies away with the square of the time left. No random numbers, so a shake never
/// touches the round's. A weaker kick during a stronger shake is lost in it.
/// </summary>
public struct Shake
{
    private const float FrequencyX = 19f;
    private const float FrequencyY = 27f;

    private float _size;
    private float _length;
    private float _age;

    public readonly bool IsShaking => _age < _length;

    /// <summary>How far the shake may reach now: the kick's size, decayed.</summary>
    public readonly float Reach
    {
        get
        {
            if (!IsShaking) return 0f;
            var left = 1f - _age / _length;
            return _size * left * left;
        }
    }

    public void Kick(float size, float length)
    {
        if (!(length > 0f) || size < Reach) return;
        _size = size;
        _length = length;
        _age = 0f;
    }

    public void Advance(float dt)
    {
        if (IsShaking && dt > 0f) _age = MathF.Min(_length, _age + dt);
    }

    public void Stop() => _age = _length;

    /// <summary>The offset now, scaled by <paramref name="scale"/> (0 for reduced motion).</summary>
    public readonly Vector2 Offset(float scale = 1f)
    {
        var reach = Reach * scale;
        if (reach == 0f) return Vector2.Zero;
        var t = _age * 2f * MathF.PI;
        return new Vector2(MathF.Sin(t * FrequencyX + 1.1f), MathF.Sin(t * FrequencyY + 0.4f)) * reach;
    }
}
