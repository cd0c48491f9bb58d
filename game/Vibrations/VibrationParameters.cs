using Engine.Haptics;

namespace Tidecrest.Configs;

/// <summary>How one vibration feels: a preset where the device has them, else a timed buzz.</summary>
[Serializable]
public sealed record VibrationParameters
{
    public HapticPreset HapticType = HapticPreset.None;

    /// <summary>Without preset haptics: buzz for <see cref="Duration"/> at <see cref="Strength"/> instead of the short default.</summary>
    public bool UseCustom;

    /// <summary>Milliseconds.</summary>
    public int Duration = 10;

    /// <summary>Amplitude, 1 to 255.</summary>
    public int Strength = 10;
}
