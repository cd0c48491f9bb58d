using Engine.Scenes;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>A sprite placed in the world, tinted by a colour.</summary>
public sealed class SpriteRenderer : Behaviour
{
    [Serialized] private Sprite? _sprite;
    [Serialized] private Color _color = Color.White;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }
}
