using Engine.Audio;
using Engine.Hosting;
using Tidecrest.Tests.Configs;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Presentation;

/// <summary>
/// The real game over the engine's mixer, its mix recorded at the engine's clock into a WAV file as
/// <c>--audio-out</c> does; optionally with both music tracks silenced, so each other sound stands alone.
/// </summary>
internal sealed class MixedRun : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly AssetCopy _assets = new();
    private readonly MixRecording _recording;
    private readonly string _file;
    private short[] _samples;

    public MixedRun(bool music = true)
    {
        if (!music)
        {
            _assets.Edit("configs/SoundsConfig.json", "\"music_round\", \"Volume\": 0.35", "\"music_round\", \"Volume\": 0");
            _assets.Edit("configs/SoundsConfig.json", "\"music_menu\", \"Volume\": 0.4", "\"music_menu\", \"Volume\": 0");
        }
        Game = new GameSession(_folder.Path, _assets.Folder, audio: Mixer);
        _file = Path.Combine(_folder.Path, "round.wav");
        _recording = new MixRecording(Mixer, Game.Loop.Clock, File.Create(_file));
        Game.Loop.Register(FrameStage.EndOfFrame, 300, "Audio mix", _recording);
    }

    public AudioMixer Mixer { get; } = new();

    public GameSession Game { get; }

    /// <summary>The sample a sound played now starts at.</summary>
    public int Now => (int)Math.Floor(Game.Loop.Clock.UnscaledTime * Mixer.SampleRate);

    public static int SamplesOf(double seconds) => (int)(seconds * AudioMixer.DefaultSampleRate);

    /// <summary>Ends the recording and reads the file back.</summary>
    public short[] Samples()
    {
        if (_samples != null) return _samples;
        _recording.Dispose();
        var bytes = File.ReadAllBytes(_file);
        Assert.Equal(AudioMixer.DefaultSampleRate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
        _samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, _samples, 0, _samples.Length * 2);
        return _samples;
    }

    public float Rms(int from, int count)
    {
        var samples = Samples();
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += (double)samples[i] * samples[i];
        return (float)Math.Sqrt(sum / count) / short.MaxValue;
    }

    public float Peak() => Samples().Max(s => Math.Abs((int)s)) / (float)short.MaxValue;

    public void Dispose()
    {
        _recording.Dispose();
        Game.Dispose();
        _assets.Dispose();
        _folder.Dispose();
    }
}
