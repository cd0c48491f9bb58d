using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A rectangle of flat colour, rounded when it has a corner radius, or a sprite recipe tinted by the
/// colour. In filled mode only the fill amount of it is drawn, grown by the fill method from the origin.
/// </summary>
public sealed class Image : Graphic
{
    [Serialized] private Sprite? _sprite;
    [Serialized] private float _cornerRadius;
    [Serialized] private ImageType _type = ImageType.Simple;
    [Serialized] private FillMethod _fillMethod = FillMethod.Horizontal;
    [Serialized] private int _fillOrigin;
    [Serialized] private float _fillAmount = 1f;
    [Serialized] private bool _fillClockwise = true;
    [Serialized] private bool _preserveAspect;

    /// <summary>The shape to draw; empty draws the rectangle itself.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Corner radius in canvas units for every corner (0 = square corners); the sprite's own radius wins when it has one.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Where the fill starts; its meaning depends on the fill method (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (value < 0 || value > 3) throw new ArgumentOutOfRangeException(nameof(value), value, "The fill origin is 0 to 3.");
            _fillOrigin = value;
        }
    }

    /// <summary>The drawn part, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Draws round sprites (circle, ring, icons) in the largest square that fits instead of stretching them.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }
}
