/*
 * Renders the mixer's output into arrays of samples and checks the numbers, without a sound
 * device. Each Render call carries the mixer on from where the last one stopped, so plays are
 * placed in time by rendering between them, and the joined pieces form one continuous signal. The
 * last test lets an engine loop drive the mixing through a MixRecording instead and reads the
 * samples back from the bytes it wrote.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    // 1000 samples at a tenth of full scale: a play of it is heard as a step of that height.
    private static readonly AudioClip Step = new("step", Rate, Enumerable.Repeat((short)3277, 1000).ToArray());

    /// <summary>
    /// The amplitude must stay within 1, or the samples would not fit a short. The length is cut to
    /// whole samples.
    /// </summary>
    private static AudioClip Sine(string name, float frequency, float amplitude, float seconds) =>
        new(name, Rate, Enumerable.Range(0, (int)(seconds * Rate))
            .Select(i => (short)(MathF.Sin(2f * MathF.PI * frequency * i / Rate) * amplitude * short.MaxValue)).ToArray());

    private static short[] Render(AudioMixer mixer, int count)
    {
        var samples = new short[count];
        mixer.Render(samples);
        return samples;
    }

    private static float Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length) / short.MaxValue;
    }

    /// <summary>
    /// With a cap of 2, the play at 200 ends the one from 0, so 350 hears two; the plays from 100
    /// and 200 last until 1100 and 1200, so 1050 hears two as well. A cap of 0 sets no limit: three
    /// sound at 350, two at 1050.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(0, 3, 2)]
    [InlineData(1, 1, 1)]
    public void AtItsCap_ANewPlayTakesTheOldestPlaysPlace(int cap, int heardAt350, int heardAt1050)
    {
        // Plays at samples 0, 100 and 200; each lasts 1000 samples, so the first ends at 1000.
        var mixer = new AudioMixer();
        var heard = new List<short>();
        for (var i = 0; i < 3; i++)
        {
            mixer.PlayOneShot(Step, new SoundPlay(1f, VoiceCap: cap));
            heard.AddRange(Render(mixer, 100));
        }
        heard.AddRange(Render(mixer, 1100));

        Assert.Equal(0.1f * heardAt350, heard[350] / (float)short.MaxValue, 2);
        Assert.Equal(0.1f * heardAt1050, heard[1050] / (float)short.MaxValue, 2);
        Assert.Equal(0, heard[1250]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoThousandPlaysAFrame_NeverPassTheCeiling_AndAnImportantPlayStaysClearlyHeard(bool withWin)
    {
        var crowd = Sine("crowd", 440f, 0.9f, 0.4f);
        var win = Sine("win", 660f, 0.9f, 0.5f);
        var mixer = new AudioMixer();
        var heard = new List<short>();
        const int frame = Rate / 60;
        for (var f = 0; f < 90; f++)
        {
            // Seven pitches from 0.8 to 1.1 spread the crowd over 352 to 484 Hz, clear of the
            // win's 660 Hz, so the two can be told apart below.
            for (var i = 0; i < 2000; i++)
                mixer.PlayOneShot(crowd, new SoundPlay(1f, Pitch: 0.8f + i % 7 * 0.05f));
            if (f == 30 && withWin)
                mixer.PlayOneShot(win, new SoundPlay(0.8f, Important: true));
            heard.AddRange(Render(mixer, frame));
        }

        var peak = heard.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;
        // The lower bound catches a mixer that keeps under the ceiling by going nearly silent; the
        // small margin above allows for rounding to whole samples.
        Assert.InRange(peak, 0.5f, AudioMixer.Ceiling + 0.001f);
        // How much of the win is in the mix: its share, found by laying the clip over where it starts.
        var winSamples = win.Samples;
        // Multiplying the mix by the clip and dividing by the clip's own energy gives the gain the
        // clip has in the mix, as other frequencies nearly cancel out. Played at 0.8, an untouched
        // win would give 0.8; at least 0.56 is asked for, and about 0 when no win was played.
        double along = 0, self = 0;
        for (var i = 0; i < winSamples.Length - 1; i++)
        {
            along += (double)heard[30 * frame + i] * winSamples[i];
            self += (double)winSamples[i] * winSamples[i];
        }
        var share = (float)(along / self);
        if (withWin)
            Assert.True(share > 0.7f * 0.8f, $"only {share} of the win is heard over the crowd");
        else
            Assert.InRange(share, -0.05f, 0.05f);
    }

    [Fact]
    public void AVoice_LoopsWithoutEnding_PausesAndGlidesToANewVolume()
    {
        var mixer = new AudioMixer();
        using var voice = mixer.CreateVoice(Step);
        voice.Loop = true;
        voice.Volume = 1f;
        voice.Play();
        var looped = Render(mixer, 3000);
        // Three passes of the 1000-sample clip: the narrow range would show a gap or a click where
        // one pass joins the next.
        Assert.All(looped, s => Assert.InRange(s, 3270, 3280));

        voice.Volume = 0f;
        var fading = Render(mixer, 1000);
        // Sample 10 is still loud though the volume is already 0, so the change is a glide and not
        // a jump, and it is over within 1000 samples.
        Assert.True(fading[10] > 2000 && fading[999] == 0, $"{fading[10]} then {fading[999]}");

        voice.Volume = 1f;
        voice.Pause();
        Assert.All(Render(mixer, 300), s => Assert.Equal(0, s));
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void ARecording_FollowsTheEngineClock_AndPlacesEachPlayAtItsFrame()
    {
        var mixer = new AudioMixer();
        var loop = EngineLoop.Create(new EngineOptions { Audio = mixer });
        var file = new MemoryStream();
        var recording = new MixRecording(mixer, loop.Clock, file);
        loop.Register(FrameStage.EndOfFrame, 300, "Audio mix", recording);
        // Ten frames of 1/60 s pass in silence, then seven of 0.05 s follow the play, about 0.517
        // s in all.
        for (var i = 0; i < 10; i++) loop.Step(1.0 / 60);
        mixer.PlayOneShot(Step, 1f);
        for (var i = 0; i < 7; i++) loop.Step(0.05);
        recording.Dispose();

        var bytes = file.ToArray();
        // A WAV header of 44 bytes comes first, with the sample rate at byte 24 and the size of
        // the sample data at byte 40; each sample takes two bytes.
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        // The length is rounded down once for the whole time, so fractions of a sample lost at
        // each frame would show up here.
        Assert.Equal((int)Math.Floor((10 / 60.0 + 0.35) * Rate), samples.Length);
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal((int)Math.Floor(10 / 60.0 * Rate), Array.FindIndex(samples, s => s != 0));
    }
}
