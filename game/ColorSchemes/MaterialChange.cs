using Engine;
using Engine.Rendering;

namespace Tidecrest.Configs;

/// <summary>What a scheme does to one shared material: new main and emission colours, or a whole other material's look.</summary>
[Serializable]
public sealed class MaterialChange
{
    public Material TargetMaterial;

    /// <summary>When set, the target takes this material's shader and properties instead of the two colours.</summary>
    public Material MaterialVariant;

    public Color MainColor = Color.White;

    public Color EmmisionColor = Color.Black;
}
