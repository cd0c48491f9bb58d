namespace Engine.Haptics;

/// <summary>One thing a haptics recorder was asked to play: a preset, or a timed vibration (preset <see cref="HapticPreset.None"/>).</summary>
public readonly record struct Haptic(HapticPreset Preset, int Milliseconds, int Amplitude, long Frame);
