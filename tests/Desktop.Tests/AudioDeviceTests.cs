/*
 * Checks the sound output at three depths: a clip encoded as WAV and read back by Raylib, the
 * output object driven directly, and whole windowed runs of the program. Where a result depends on
 * a sound card, the expectation comes from what the device or the run's own output reports, so the
 * tests hold on machines with and without one. The runs keep their data in a temporary folder made
 * for each test instance and deleted after it.
 */
using Engine.Audio;
using Raylib_cs;
using Tidecrest.Desktop.Audio;

namespace Desktop.Tests;

public class AudioDeviceTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-audio-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static AudioClip Ramp()
    {
        var samples = new short[441];
        // The ramp climbs from -22000 at index 0 through zero at 220 to 22000 at 440, so it fits a
        // short and no two samples are equal.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)((i - 220) * 100);
        return new AudioClip("ramp", 22050, samples);
    }

    [Fact]
    public void AClipAsAWavFile_LoadsInRaylib_WithItsRateLengthAndSamples()
    {
        var clip = Ramp();
        var wave = Raylib.LoadWaveFromMemory(".wav", WavWriter.Encode(clip));
        try
        {
            Assert.Equal((uint)clip.SampleCount, wave.SampleCount);
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            unsafe
            {
                var samples = Raylib.LoadWaveSamples(wave);
                try
                {
                    // Raylib gives the samples back as floats, so index 0 must read -22000 /
                    // 32768, about -0.6714.
                    foreach (var i in new[] { 0, 100, 220, 440 })
                        Assert.Equal(clip.Samples[i] / 32768f, samples[i], 4);
                }
                finally
                {
                    Raylib.UnloadWaveSamples(samples);
                }
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void TheDevice_OpensWithOrWithoutASoundCard_AndItsMixerPlaysOnlyWhenReady()
    {
        using var output = RaylibMixOutput.Open();
        var clip = Ramp();
        output.Mixer.PlayOneShot(clip, 0.5f);
        using var voice = output.Mixer.CreateVoice(clip);
        // The clip lasts only 441 / 22050 = 0.02 s; looping keeps the voice from running out
        // before its state is checked below.
        voice.Loop = true;
        voice.Play();
        for (var i = 0; i < 5; i++)
            output.Run();

        Assert.Equal((bool)Raylib.IsAudioDeviceReady(), output.IsReady);
        Assert.Equal(output.IsReady, output.Mixer.IsReady);
        Assert.Equal(output.IsReady, voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [WindowFact]
    public void AWindowedRun_EndsCleanly_AndSaysSoundIsOffOnceWhenNoDeviceOpened()
    {
        var run = ProgramRunner.Run(new[] { "--frames", "60", "--data-dir", _data },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });
        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);

        // The library's own failure message decides which count is right: one "sound is off" line
        // without a device, none with one.
        var noDevice = run.StdOut.Contains("AUDIO: Failed to initialize playback device") || run.StdErr.Contains("AUDIO: Failed to initialize playback device");
        var soundOff = run.StdOut.Split('\n').Count(line => line.Contains("sound is off"));
        Assert.Equal(noDevice ? 1 : 0, soundOff);
    }

    [WindowFact]
    public void AWindowedRun_KeepsTheSoundLibrarysProbingOffStderr()
    {
        var run = ProgramRunner.Run(new[] { "--frames", "30", "--data-dir", _data },
            new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });
        Assert.True(run.ExitCode == 0, run.StdErr + run.StdOut);

        Assert.DoesNotContain(run.StdErr.Split('\n'), line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
    }
}
