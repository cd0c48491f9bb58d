/*
 * Wraps one raylib music stream over a WAV image held in native memory. The constructor encodes
 * the clip and opens the stream, and Feed must then be called regularly to refill its buffers
 * while it plays. A null _file marks the voice as disposed, and the playback calls then do
 * nothing.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Tidecrest.Desktop.Audio;

/// <summary>
/// A clip streamed by raylib, which loops it without a seam. The stream reads its file from memory
/// as it plays, so the bytes live in native memory until the voice is disposed.
/// </summary>
internal sealed unsafe class RaylibMusicVoice : IAudioVoice
{
    /// <summary>
    /// The device's list of live voices, which Dispose takes this voice out of.
    /// </summary>
    private readonly List<RaylibMusicVoice> _owner;
    private byte* _file;
    private Music _music;
    private float _volume = 1f;

    public RaylibMusicVoice(AudioClip clip, List<RaylibMusicVoice> owner)
    {
        _owner = owner;
        var bytes = WavFile.Encode(clip);
        // Native memory does not move, so raylib can keep the pointer after the constructor
        // returns.
        _file = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_file, bytes.Length));
        // The native call expects a C string, hence the explicit terminating zero.
        fixed (byte* fileType = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, _file, bytes.Length);
        _music.Looping = false;
    }

    public bool IsPlaying => _file != null && Raylib.IsMusicStreamPlaying(_music);

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_file != null) Raylib.SetMusicVolume(_music, _volume);
        }
    }

    public bool Loop
    {
        get => _music.Looping;
        set => _music.Looping = value;
    }

    public void Play()
    {
        if (_file == null) return;
        // Stopping first rewinds the stream, so Play starts from the beginning.
        Raylib.StopMusicStream(_music);
        Raylib.SetMusicVolume(_music, _volume);
        Raylib.PlayMusicStream(_music);
    }

    public void Pause()
    {
        if (_file != null) Raylib.PauseMusicStream(_music);
    }

    public void Resume()
    {
        if (_file != null) Raylib.ResumeMusicStream(_music);
    }

    public void Stop()
    {
        if (_file != null) Raylib.StopMusicStream(_music);
    }

    internal void Feed()
    {
        if (_file != null) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (_file == null) return;
        // The stream must go before the bytes it reads from are freed.
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_file);
        _file = null;
        _owner.Remove(this);
    }
}
