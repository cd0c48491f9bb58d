using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A burst of particles drawn on a canvas: each flies out from the pivot in a random direction of the
/// spread, slows under drag, falls with gravity, and fades from the start to the end colour and size
/// over its lifetime. Runs on scaled or unscaled time, so it can keep moving while the game is paused.
/// </summary>
public sealed class UIParticleEffect : Graphic
{
    public const int MaxParticles = 256;

    [Serialized] private int _burstCount = 24;
    [Serialized] private float _minSpeed = 300f;
    [Serialized] private float _maxSpeed = 700f;
    [Serialized] private float _minLifetime = 0.5f;
    [Serialized] private float _maxLifetime = 1f;
    [Serialized] private float _direction = 90f;
    [Serialized] private float _spread = 360f;
    [Serialized] private float _gravity;
    [Serialized] private float _drag;
    [Serialized] private float _startSize = 24f;
    [Serialized] private float _endSize = 4f;
    [Serialized] private Color _startColor = Color.White;
    [Serialized] private Color _endColor = new(1f, 1f, 1f, 0f);
    [Serialized] private TimeBase _timeBase = TimeBase.Unscaled;
    [Serialized] private bool _playOnEnable;
    [Serialized] private Sprite? _sprite;

    private readonly UIParticle[] _particles = new UIParticle[MaxParticles];
    private int _count;

    public UIParticleEffect() => RaycastTarget = false;

    public int BurstCount
    {
        get => _burstCount;
        set => _burstCount = Math.Clamp(value, 0, MaxParticles);
    }

    /// <summary>Speed range in canvas units per second.</summary>
    public void SetSpeed(float min, float max)
    {
        if (min < 0 || max < min) throw new ArgumentOutOfRangeException(nameof(max), $"Speeds must satisfy 0 <= min <= max (got {min}, {max}).");
        _minSpeed = min;
        _maxSpeed = max;
    }

    public void SetLifetime(float min, float max)
    {
        if (min <= 0 || max < min) throw new ArgumentOutOfRangeException(nameof(max), $"Lifetimes must satisfy 0 < min <= max (got {min}, {max}).");
        _minLifetime = min;
        _maxLifetime = max;
    }

    /// <summary>Centre of the emission cone in degrees (0 right, 90 up) and its full width.</summary>
    public void SetDirection(float degrees, float spread)
    {
        _direction = degrees;
        _spread = Math.Clamp(spread, 0f, 360f);
    }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Math.Max(0f, value);
    }

    public float StartSize
    {
        get => _startSize;
        set => _startSize = Math.Max(0f, value);
    }

    public float EndSize
    {
        get => _endSize;
        set => _endSize = Math.Max(0f, value);
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public TimeBase TimeBase
    {
        get => _timeBase;
        set => _timeBase = value;
    }

    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>Shape of each particle; a circle when empty.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public int AliveCount => _count;
    public bool IsPlaying => _count > 0;
    public ReadOnlySpan<UIParticle> Particles => new(_particles, 0, _count);

    /// <summary>Colour of a particle at its life fraction, times the graphic's colour and groups.</summary>
    public Color ColorAt(float life)
    {
        var c = Color.Lerp(_startColor, _endColor, life);
        var d = DrawColor;
        return new Color(c.R * d.R, c.G * d.G, c.B * d.B, c.A * d.A);
    }

    public float SizeAt(float life) => _startSize + (_endSize - _startSize) * Math.Clamp(life, 0f, 1f);

    /// <summary>Emits one burst (up to the particle limit); earlier particles keep flying.</summary>
    public void Play()
    {
        for (var i = 0; i < _burstCount && _count < MaxParticles; i++)
        {
            var angle = (_direction + (Rng.Value - 0.5f) * _spread) * (MathF.PI / 180f);
            var speed = Rng.Range(_minSpeed, _maxSpeed);
            _particles[_count++] = new UIParticle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Lifetime = Rng.Range(_minLifetime, _maxLifetime),
            };
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Advances every particle by a step in seconds and drops the dead ones.</summary>
    public void Simulate(float step)
    {
        if (step <= 0f) return;
        var damping = MathF.Max(0f, 1f - _drag * step);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += step;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * damping - new Vector2(0f, _gravity * step);
            p.Position += p.Velocity * step;
            i++;
        }
    }

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    protected override void OnDisable() => Clear();

    protected override void Update() =>
        Simulate((float)(_timeBase == TimeBase.Scaled ? Time.DeltaTime : Time.UnscaledDeltaTime));
}
