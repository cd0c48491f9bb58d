using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, whether it takes pointer hits, and a tint that buttons fade to
/// for their visual states. The UI system places it every frame; the host draws it.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Serialized] private Color _color = Color.White;
    [Serialized] private bool _raycastTarget = true;

    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsed;
    private float _tintDuration;
    private bool _tintUnscaled = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (its alpha does not matter).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The multiplier that state transitions fade; white when untouched.</summary>
    public Color TintColor => _tint;

    /// <summary>Colour to draw with: colour times tint, alpha times the opacity groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color;
            return new Color(c.R * _tint.R, c.G * _tint.G, c.B * _tint.B, c.A * _tint.A * GroupAlpha);
        }
    }

    /// <summary>The opacity groups' alpha at the last layout pass.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Frame of the last layout pass that found this graphic on an enabled canvas.</summary>
    public long PlacedFrame { get; internal set; } = -1;

    /// <summary>Fades the tint to <paramref name="target"/> over the duration (0 = at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        if (duration <= 0f)
        {
            _tint = _tintFrom = _tintTo = target;
            _tintDuration = 0f;
            return;
        }
        _tintFrom = _tint;
        _tintTo = target;
        _tintElapsed = 0f;
        _tintDuration = duration;
        _tintUnscaled = ignoreTimeScale;
    }

    /// <summary>Whether a screen point lies on this graphic; the rectangle by default.</summary>
    public virtual bool IsHitBy(Vector2 screenPoint) => RectTransform is { } rt && rt.ContainsScreenPoint(screenPoint);

    internal void AdvanceTint(float scaledDelta, float unscaledDelta)
    {
        if (_tintDuration <= 0f) return;
        _tintElapsed += _tintUnscaled ? unscaledDelta : scaledDelta;
        var t = _tintElapsed / _tintDuration;
        if (t >= 1f)
        {
            _tint = _tintTo;
            _tintDuration = 0f;
            return;
        }
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
    }
}
