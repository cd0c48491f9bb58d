namespace Engine.Rendering;

/// <summary>
/// A shader name with named colour and float properties. Renderers that share a material all change
/// when it does, so a material made once at start-up can recolour a whole world.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, string shader)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Shader = shader ?? string.Empty;
    }

    /// <summary>A copy of <paramref name="source"/>: its name, shader and every property.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        CopyPropertiesFrom(source);
    }

    public string Name { get; }

    public string Shader { get; set; }

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public bool HasColor(string property) => _colors.ContainsKey(property);

    /// <summary>The colour property, or <paramref name="fallback"/> when the material has none of that name.</summary>
    public Color GetColor(string property, Color fallback = default) =>
        _colors.TryGetValue(property, out var color) ? color : fallback;

    public void SetColor(string property, Color color)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        _colors[property] = color;
    }

    public float GetFloat(string property, float fallback = 0f) =>
        _floats.TryGetValue(property, out var value) ? value : fallback;

    public void SetFloat(string property, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        _floats[property] = value;
    }

    /// <summary>Makes every property what <paramref name="source"/> holds; properties it lacks are dropped.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        _colors.Clear();
        foreach (var (property, color) in source._colors) _colors[property] = color;
        _floats.Clear();
        foreach (var (property, value) in source._floats) _floats[property] = value;
    }

    public override string ToString() => Name;
}
