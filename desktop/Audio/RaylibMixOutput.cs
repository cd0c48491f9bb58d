using Engine.Audio;
using Engine.Hosting;
using Raylib_cs;

namespace Tidecrest.Desktop.Audio;

/// <summary>
/// The engine's mix played through raylib's audio device as one stream. As a frame participant it
/// renders the mix whenever the stream has played a buffer. Where no device opens (no sound card)
/// it is not ready, and neither is its mixer.
/// </summary>
internal sealed unsafe class RaylibMixOutput : IFrameStage, IDisposable
{
    // About 46 ms a buffer: short enough that a sound follows its frame, long enough to ride out a slow one.
    private const int BufferSamples = 1024;

    private readonly short[] _buffer = new short[BufferSamples];
    private AudioStream _stream;
    private bool _open;

    private RaylibMixOutput(bool ready)
    {
        Mixer = new AudioMixer(AudioMixer.DefaultSampleRate, ready);
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        _stream = Raylib.LoadAudioStream(AudioMixer.DefaultSampleRate, 16, 1);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public AudioMixer Mixer { get; }

    public bool IsReady => _open;

    /// <summary>Opens the device; never throws, never waits long: without sound it is simply not ready.</summary>
    public static RaylibMixOutput Open() => AlsaErrorOutput.Quiet(static () =>
    {
        Raylib.InitAudioDevice();
        return new RaylibMixOutput(Raylib.IsAudioDeviceReady());
    });

    public void Run()
    {
        if (!_open) return;
        // Both of the stream's buffers may have run dry after a slow frame.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            Mixer.Render(_buffer);
            fixed (short* samples = _buffer)
                Raylib.UpdateAudioStream(_stream, samples, BufferSamples);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
