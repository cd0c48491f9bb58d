using Engine.Hosting;

namespace Engine.Haptics;

/// <summary>
/// Haptics for a machine without a vibration motor: keeps what it was asked to play, the latest
/// <see cref="Capacity"/> of them, so tools and tests can read it.
/// </summary>
public sealed class HapticsRecorder : IHaptics
{
    public const int Capacity = 256;

    private readonly List<Haptic> _played = new();

    public HapticsRecorder(bool supportsPresets = false) => SupportsPresets = supportsPresets;

    public bool SupportsPresets { get; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<Haptic> Played => _played;

    /// <summary>Everything asked for since creation, beyond what is kept.</summary>
    public int TotalCount { get; private set; }

    public void PlayPreset(HapticPreset preset) => Add(new Haptic(preset, 0, 0, Frame));

    public void Vibrate(int milliseconds, int amplitude)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        ArgumentOutOfRangeException.ThrowIfNegative(amplitude);
        Add(new Haptic(HapticPreset.None, milliseconds, amplitude, Frame));
    }

    private static long Frame => EngineLoop.HasCurrent ? EngineLoop.Current.Clock.FrameCount : 0;

    private void Add(Haptic haptic)
    {
        if (_played.Count == Capacity) _played.RemoveAt(0);
        _played.Add(haptic);
        TotalCount++;
    }
}
