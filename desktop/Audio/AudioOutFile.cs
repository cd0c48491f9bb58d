using Engine.Audio;
using Engine.Hosting;

namespace Tidecrest.Desktop.Audio;

/// <summary>
/// The sound of a headless run as a WAV file (<c>--audio-out</c>): the engine's mix, rendered at its
/// clock at the end of every frame, so the file holds each sound at the moment of the run it was played.
/// </summary>
internal sealed class AudioOutFile : IDisposable
{
    private readonly FileStream _file;
    private MixRecording _recording;

    private AudioOutFile(FileStream file)
    {
        _file = file;
        Mixer = new AudioMixer();
    }

    public AudioMixer Mixer { get; }

    /// <summary>Null without a path; null, with a line on <paramref name="errors"/>, when the file cannot be written.</summary>
    public static AudioOutFile Open(string path, TextWriter errors)
    {
        if (path == null) return null;
        try
        {
            return new AudioOutFile(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: --audio-out: {path}: {e.Message}");
            return null;
        }
    }

    public void Join(EngineLoop loop)
    {
        _recording = new MixRecording(Mixer, loop.Clock, _file);
        loop.Register(FrameStage.EndOfFrame, 300, "Audio mix", _recording);
    }

    public void Dispose()
    {
        if (_recording != null) _recording.Dispose();
        else _file.Dispose();
    }
}
