using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// A flat sea on the object's local x-z plane, centred on its transform. Its wave pattern repeats every
/// <see cref="WaveScale"/> units (longer than the view by default, so no repeat shows) and flows along -z (down the screen) at <see cref="ScrollSpeed"/> on
/// scaled game time, so it stands still while the game clock is paused.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    private const float DefaultWaveScale = 64f;

    [Serialized] private Vector2 _size = new(40f, 60f);
    [Serialized] private Color _deepColor = Color.FromHex("#0E2A47");
    [Serialized] private Color _shallowColor = Color.FromHex("#17707E");
    [Serialized] private Color _crestColor = Color.FromHex("#8FD8D2");
    [Serialized] private float _waveScale = DefaultWaveScale;
    [Serialized] private float _scrollSpeed = 0.5f;

    private float _scrollOffset;

    /// <summary>Width (local x) and length (local z) of the plane, before the transform's scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>The colour of the troughs and of the far water.</summary>
    public Color DeepColor
    {
        get => _deepColor;
        set => _deepColor = value;
    }

    /// <summary>The colour the swells rise to.</summary>
    public Color ShallowColor
    {
        get => _shallowColor;
        set => _shallowColor = value;
    }

    /// <summary>The colour of the small wave crests; its alpha is how strongly they show.</summary>
    public Color CrestColor
    {
        get => _crestColor;
        set => _crestColor = value;
    }

    /// <summary>Length in local units after which the wave pattern repeats; above zero.</summary>
    public float WaveScale
    {
        get => _waveScale;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The wave scale must be above zero.");
            _waveScale = value;
            _scrollOffset %= value;
        }
    }

    /// <summary>World units per second the pattern flows along -z; negative flows up the screen.</summary>
    public float ScrollSpeed
    {
        get => _scrollSpeed;
        set => _scrollSpeed = value;
    }

    /// <summary>How far the pattern has flowed along -z, wrapped into [0, <see cref="WaveScale"/>).</summary>
    public float ScrollOffset => _scrollOffset;

    protected override void Awake()
    {
        if (_waveScale > 0f) return;
        Log.Error($"[WaterSurface]: Wave scale {_waveScale} is not above zero; using {DefaultWaveScale}.", SceneObject);
        _waveScale = DefaultWaveScale;
    }

    protected override void OnEnable() => RenderRegistry.Current.Join(this);

    protected override void OnDisable() => RenderRegistry.Current.Leave(this);

    protected override void Update()
    {
        var offset = (_scrollOffset + _scrollSpeed * (float)Time.DeltaTime) % _waveScale;
        if (offset < 0f) offset += _waveScale;
        // A tiny negative offset plus the scale rounds to the scale itself.
        _scrollOffset = offset < _waveScale ? offset : 0f;
    }
}
