using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A cover effect over the graphic on the same object: at factor 0 nothing of the graphic shows, at 1
/// all of it; between, it fades, wipes or dissolves in. Screen transitions animate the factor.
/// </summary>
public sealed class TransitionEffect : Behaviour
{
    [Serialized] private float _effectFactor = 1f;
    [Serialized] private TransitionEffectMode _mode = TransitionEffectMode.Dissolve;
    [Serialized] private float _cellSize = 60f;
    [Serialized] private bool _reverse;
    [Serialized] private int _seed = 1;

    public float EffectFactor
    {
        get => _effectFactor;
        set => _effectFactor = Math.Clamp(value, 0f, 1f);
    }

    public TransitionEffectMode Mode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>Side of a dissolve cell in canvas units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be positive.");
            _cellSize = value;
        }
    }

    /// <summary>Wipe from the right instead of the left.</summary>
    public bool Reverse
    {
        get => _reverse;
        set => _reverse = value;
    }

    /// <summary>Picks the scattered order of the dissolve cells.</summary>
    public int Seed
    {
        get => _seed;
        set => _seed = value;
    }

    /// <summary>The factor at which a dissolve cell appears, from 0 to 1, the same every frame.</summary>
    public float CellThreshold(int column, int row)
    {
        unchecked
        {
            var h = (uint)(column * 73856093 ^ row * 19349663 ^ _seed * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
