using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Gives the water surface on the same object the colours of a shared material every frame, so
/// recolouring the material recolours every sea that uses it: "_Color" is the deep water,
/// "_EmissionColor" the swells and "_CrestColor" the crests; a property the material lacks leaves the
/// surface's own colour.
/// </summary>
public sealed class WaterSurfaceMaterial : Behaviour
{
    public const string DeepProperty = "_Color";
    public const string ShallowProperty = "_EmissionColor";
    public const string CrestProperty = "_CrestColor";

    [Serialized] private Material? _material;

    private WaterSurface? _surface;

    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    protected override void Awake() => _surface = GetComponent<WaterSurface>();

    protected override void OnEnable() => Apply();

    // After the frame's logic, so a change made anywhere in the frame shows in its picture.
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (_material == null || _surface == null) return;
        _surface.DeepColor = _material.GetColor(DeepProperty, _surface.DeepColor);
        _surface.ShallowColor = _material.GetColor(ShallowProperty, _surface.ShallowColor);
        _surface.CrestColor = _material.GetColor(CrestProperty, _surface.CrestColor);
    }
}
