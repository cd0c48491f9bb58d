using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A solid box of one colour, centred on its transform and drawn at its world pose and lossy scale.</summary>
public sealed class BoxRenderer : Behaviour
{
    [Serialized] private Vector3 _size = Vector3.One;
    [Serialized] private Color _color = Color.White;
    [Serialized] private bool _outlined = true;

    /// <summary>Edge lengths in the object's own units, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether its edges are drawn in a darker line; boxes that together make one round shape go without.</summary>
    public bool Outlined
    {
        get => _outlined;
        set => _outlined = value;
    }

    /// <summary>Edge lengths in world units: the size times the transform's lossy scale.</summary>
    public Vector3 WorldSize => _size * Transform.LossyScale;

    protected override void OnEnable() => RenderRegistry.Current.Join(this);

    protected override void OnDisable() => RenderRegistry.Current.Leave(this);
}
