using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Tidecrest.UI;

/// <summary>
/// The backdrop between the level behind the menu and the menu. <see cref="Size"/> is the blur
/// radius, which the window's renderer blurs the level with (<see cref="BackdropBlur"/>) while the
/// backdrop is up. The image's colour dims the level in proportion to it, so a radius of 0 leaves the
/// level clear; the renderer lays that veil over the blurred level only, under what stands in front of
/// it, so the image itself stays see-through.
/// </summary>
public sealed class UIBlurBackdrop : Behaviour
{
    [Serialized] private Image _image;
    [Serialized] private float _size = 8f;
    [Serialized] private float _fullSize = 8f;
    [Serialized] private float _fullAlpha = 0.5f;

    private Color? _veilColor;

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Max(0f, value);
            Apply();
        }
    }

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        BackdropBlur.Current.Radius = 0f;
        BackdropBlur.Current.Veil = Color.Clear;
    }

    private void Apply()
    {
        if (_image == null)
        {
            if (IsActiveAndEnabled) BackdropBlur.Current.Radius = _size;
            return;
        }
        var k = _fullSize > 0f ? Math.Clamp(_size / _fullSize, 0f, 1f) : 0f;
        _veilColor ??= _image.Color.WithAlpha(1f);
        _image.Color = _veilColor.Value.WithAlpha(0f);
        if (!IsActiveAndEnabled) return;
        BackdropBlur.Current.Radius = _size;
        BackdropBlur.Current.Veil = _veilColor.Value.WithAlpha(_fullAlpha * k);
    }
}
