using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.Configs;

namespace Tidecrest.UI;

/// <summary>
/// The backdrop between the level behind the menu and the menu. <see cref="Size"/> is the blur
/// radius, which the window's renderer blurs the level with (<see cref="BackdropBlur"/>) while the
/// backdrop is up. The image's colour dims the level in proportion to it, so a radius of 0 leaves the
/// level clear; the renderer lays that veil over the blurred level only, under what stands in front of
/// it, so the image itself stays see-through. With <see cref="CoversObjects"/> the craft and what
/// swims goes behind it as well, for a window that is about the field no longer.
/// </summary>
public sealed class UIBlurBackdrop : Behaviour
{
    [Serialized] private Image _image;
    [Serialized] private float _size = 8f;
    [Serialized] private float _fullSize = 8f;
    [Serialized] private float _fullAlpha = 0.5f;
    [Serialized] private bool _coversObjects;
    // A shared material whose colour, alpha included, is the veil at full size instead of the image's
    // colour and the full alpha: a colour scheme with a bright sea darkens it further, so the light
    // writing in front stays readable.
    [Serialized] private string _veilMaterial;

    private Color? _veilColor;
    private Material _veil;
    private float _k;

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Max(0f, value);
            Apply();
        }
    }

    public bool CoversObjects => _coversObjects;

    /// <summary>The tint this backdrop lays over the level at its present size.</summary>
    internal Color AppliedVeil
    {
        get
        {
            if (_veilColor is not { } own) return Color.Clear;
            if (_veil == null) return own.WithAlpha(_fullAlpha * _k);
            var schemed = _veil.GetColor(MColorSchemesProperties.MainColor, own.WithAlpha(_fullAlpha));
            return schemed.WithAlpha(schemed.A * _k);
        }
    }

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => BackdropBlur.Current.Drop(this);

    private void Apply()
    {
        if (_image != null)
        {
            _k = _fullSize > 0f ? Math.Clamp(_size / _fullSize, 0f, 1f) : 0f;
            _veilColor ??= _image.Color.WithAlpha(1f);
            _image.Color = _veilColor.Value.WithAlpha(0f);
            if (_veil == null && !string.IsNullOrEmpty(_veilMaterial) && EngineLoop.HasCurrent)
                EngineLoop.Current.Assets?.TryGet<Material>(_veilMaterial, out _veil);
        }
        if (IsActiveAndEnabled) BackdropBlur.Current.Raise(this);
    }
}
