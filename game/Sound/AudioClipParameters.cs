using Engine.Audio;

namespace Tidecrest.Configs;

/// <summary>A clip and the volume it plays at.</summary>
[Serializable]
public sealed record AudioClipParameters
{
    public AudioClip Clip;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;
}
