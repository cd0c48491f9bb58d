using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>The look of the whole world in the running engine: the fog and the sky behind everything.</summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the running engine; a new engine starts without fog or sky.</summary>
    public static RenderSettings Current => EngineLoop.Current.Services.GetOrAdd<RenderSettings>();

    public bool Fog { get; set; }

    /// <summary>What far things fade towards when <see cref="Fog"/> is on.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>How much of the fog colour the farthest visible point takes, from 0 to 1.</summary>
    public float FogDensity { get; set; } = 0.35f;

    /// <summary>The sky's material (its "_Color" is the sky's colour), or null for none.</summary>
    public Material? Skybox { get; set; }
}
