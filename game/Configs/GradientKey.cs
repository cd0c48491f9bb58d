using Engine;

namespace Tidecrest.Configs;

/// <summary>One colour of a gradient at a position from 0 to 1.</summary>
[Serializable]
public struct GradientKey
{
    public float Time;
    public Color Color;
}
