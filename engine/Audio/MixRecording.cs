using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Renders a mixer at the engine's clock instead of a device's: as a frame participant, each frame
/// writes as many samples as its unscaled time has grown, so a headless run leaves the sound it made
/// where it made it, however fast it ran.
/// </summary>
public sealed class MixRecording : Hosting.IFrameStage, IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly EngineClock _clock;
    private readonly WavWriter _writer;
    private readonly short[] _block = new short[1024];
    private long _rendered;
    private bool _disposed;

    public MixRecording(AudioMixer mixer, EngineClock clock, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(clock);
        _mixer = mixer;
        _clock = clock;
        _writer = new WavWriter(stream, mixer.SampleRate);
    }

    public void Run()
    {
        if (_disposed) return;
        var due = (long)Math.Floor(_clock.UnscaledTime * _mixer.SampleRate);
        while (_rendered < due)
        {
            var count = (int)Math.Min(_block.Length, due - _rendered);
            var block = _block.AsSpan(0, count);
            _mixer.Render(block);
            _writer.Write(block);
            _rendered += count;
        }
    }

    /// <summary>Ends the file; the frames after it add nothing.</summary>
    public void Dispose()
    {
        _disposed = true;
        _writer.Dispose();
    }
}
