using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Tidecrest.UI;

/// <summary>
/// The backdrop between the level behind the menu and the menu. <see cref="Size"/> is the blur
/// radius, which the window's renderer blurs the level with (<see cref="BackdropBlur"/>) while the
/// backdrop is up; the image is dimmed in proportion to it, so a radius of 0 leaves the level clear.
/// </summary>
public sealed class UIBlurBackdrop : Behaviour
{
    [Serialized] private Image _image;
    [Serialized] private float _size = 8f;
    [Serialized] private float _fullSize = 8f;
    [Serialized] private float _fullAlpha = 0.5f;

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

    protected override void OnEnable() => BackdropBlur.Current.Radius = _size;

    protected override void OnDisable() => BackdropBlur.Current.Radius = 0f;

    private void Apply()
    {
        if (IsActiveAndEnabled) BackdropBlur.Current.Radius = _size;
        if (_image == null) return;
        var k = _fullSize > 0f ? Math.Clamp(_size / _fullSize, 0f, 1f) : 0f;
        _image.Color = _image.Color.WithAlpha(_fullAlpha * k);
    }
}
