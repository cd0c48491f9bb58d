namespace Engine.Haptics;

/// <summary>The vibration motor the host hands to the engine.</summary>
public interface IHaptics
{
    /// <summary>Whether the device plays <see cref="HapticPreset"/> kinds; without them only timed vibrations exist.</summary>
    bool SupportsPresets { get; }

    void PlayPreset(HapticPreset preset);

    /// <summary>Vibrates for <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1 to 255).</summary>
    void Vibrate(int milliseconds, int amplitude);
}
