using System.Numerics;
using Engine;
using Engine.Entities;
using Engine.Scenes;

namespace Tidecrest.Gameplay.Authoring;

/// <summary>The material colour an entity starts with; blocks are tinted from there by their health.</summary>
public sealed class MaterialColorAuthoring : Behaviour, IEntityBaker
{
    [Serialized] private Color _value = Color.White;

    public Color Value => _value;

    public void Bake(EntityBuilder builder) => builder.AddComponent(new MaterialColor(new Vector4(_value.R, _value.G, _value.B, _value.A)));
}
