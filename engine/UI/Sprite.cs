namespace Engine.UI;

/// <summary>
/// A vector recipe for an image: a shape with a few parameters, drawn at any size by the host. The
/// game makes its sprites in code and registers them by name, so it needs no art files.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape, float cornerRadius, float thickness, float rotation, SpriteIcon icon)
    {
        Name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
        Thickness = thickness;
        Rotation = rotation;
        Icon = icon;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>Corner radius in canvas units (rounded rectangles).</summary>
    public float CornerRadius { get; }

    /// <summary>Line or ring width as a fraction of the half-size, 0 to 1 (rings and icons).</summary>
    public float Thickness { get; }

    /// <summary>Degrees counter-clockwise; 0 points a triangle or arrow up.</summary>
    public float Rotation { get; }

    public SpriteIcon Icon { get; }

    public static Sprite Rectangle(string name) => new(name, SpriteShape.Rectangle, 0f, 0f, 0f, default);

    public static Sprite RoundedRectangle(string name, float cornerRadius)
    {
        if (cornerRadius < 0) throw new ArgumentOutOfRangeException(nameof(cornerRadius), cornerRadius, "A corner radius cannot be negative.");
        return new Sprite(name, SpriteShape.RoundedRectangle, cornerRadius, 0f, 0f, default);
    }

    public static Sprite Circle(string name) => new(name, SpriteShape.Circle, 0f, 0f, 0f, default);

    public static Sprite Ring(string name, float thickness) =>
        new(name, SpriteShape.Ring, 0f, CheckThickness(thickness), 0f, default);

    public static Sprite Triangle(string name, float rotation = 0f) => new(name, SpriteShape.Triangle, 0f, 0f, rotation, default);

    public static Sprite FromIcon(string name, SpriteIcon icon, float thickness = 0.22f, float rotation = 0f) =>
        new(name, SpriteShape.Icon, 0f, CheckThickness(thickness), rotation, icon);

    private static float CheckThickness(float thickness)
    {
        if (thickness <= 0 || thickness > 1)
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "Thickness is a fraction of the half-size, above 0 and at most 1.");
        return thickness;
    }

    public override string ToString() => $"{Name} ({Shape})";
}
