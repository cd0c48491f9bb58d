/*
 * Checks what an AudioSource asks of its audio device, with an AudioRecorder in the device's place
 * that notes voices, one-shots and calls. Rig builds a fresh device, loop and source for each
 * test; the source is never handed the device, only the loop is, so the loop must be created
 * first. The tests then work the source and read the effect from the recorded voices.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Both clips are silent, since only their identity and the requests made for them are checked.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", 8000, new short[800]);
    private static readonly AudioClip Blip = new("blip", 8000, new short[80]);

    private static (AudioRecorder Device, AudioSource Source) Rig(bool ready = true)
    {
        var device = new AudioRecorder(ready);
        EngineLoop.Create(new EngineOptions { Audio = device });
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = Tone;
        source.Volume = 0.5f;
        source.Loop = true;
        return (device, source);
    }

    /// <summary>
    /// A source muted before Play still gets its voice, at volume 0, so that unmuting has something
    /// to bring back to 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void MutingAPlayingSource_SilencesItWithoutStoppingIt_AndUnmutingRestoresItsVolume(bool muteBeforePlay, float heardAtFirst)
    {
        var (device, source) = Rig();
        source.Mute = muteBeforePlay;
        source.Play();
        var voice = Assert.Single(device.Voices);
        Assert.Equal(heardAtFirst, voice.Volume);

        source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        Assert.True(source.IsPlaying);

        source.Mute = false;
        Assert.Equal(0.5f, voice.Volume);
        Assert.True(voice.Loop);
        Assert.True(source.IsPlaying);
        // A single start shows that muting and unmuting never restarted the clip.
        Assert.Equal(1, voice.Starts);
    }

    [Fact]
    public void TheGain_ScalesTheClipAndTheOneShots_AndHoldsWhileTheVolumeMoves()
    {
        var (device, source) = Rig();
        source.Play();
        var voice = Assert.Single(device.Voices);

        source.Gain = 0.4f;
        // The voice gets volume times gain: 0.5 * 0.4 = 0.2 here, then 0.25 * 0.4 = 0.1. The
        // one-shot's own scale comes on top: 0.5 * 0.1 = 0.05.
        Assert.Equal(0.2f, voice.Volume, 5);
        // A fade moves the volume; the listener's level stays over it.
        source.Volume = 0.25f;
        Assert.Equal(0.1f, voice.Volume, 5);
        source.PlayOneShot(Blip, 0.5f);
        Assert.Equal(0.05f, Assert.Single(device.OneShots).Volume, 5);
        source.Gain = 0f;
        Assert.Equal(0f, voice.Volume);
        Assert.True(source.IsPlaying);
        source.Gain = 7f;
        // A gain of 7 counts as 1, leaving the volume of 0.25 as it is.
        Assert.Equal(0.25f, voice.Volume, 5);
    }

    [Fact]
    public void OneShots_OverlapAtTheScaledVolume_AndAMutedSourceSendsNone()
    {
        var (device, source) = Rig();
        source.PlayOneShot(Blip, 0.8f);
        source.PlayOneShot(Blip, 4f);
        source.Mute = true;
        source.PlayOneShot(Blip);

        // The limit of 1 applies to the product: 4 * 0.5 = 2 becomes 1, where limiting the scale
        // first would give 0.5. The third call, made while muted, leaves no entry.
        Assert.Equal(new[] { (Blip, 0.4f), (Blip, 1f) }, device.OneShots.Select(s => (s.Clip, s.Volume)));
    }

    [Fact]
    public void AnotherClip_ReleasesTheVoiceOfTheFormer_AndDestroyingTheSourceReleasesItsOwn()
    {
        var (device, source) = Rig();
        source.Play();
        source.Clip = Blip;
        source.Play();

        Assert.Equal(new[] { Tone, Blip }, device.Voices.Select(v => v.Clip));
        Assert.True(device.Voices[0].IsDisposed);
        Assert.True(source.IsPlaying);

        EngineObject.Destroy(source.SceneObject);
        // The loop takes a step before the check, so a destroy that is carried out during the
        // frame has been done by then.
        EngineLoop.Current.Step(0.02);
        Assert.True(device.Voices[1].IsDisposed);
    }

    [Fact]
    public void WithoutAReadyDevice_NothingReachesIt_AndNothingPlays()
    {
        var (device, source) = Rig(ready: false);
        source.Play();
        source.PlayOneShot(Blip);
        source.Pause();
        source.UnPause();
        source.Mute = true;
        source.Stop();

        // The count also covers the clip, volume and loop settings made in Rig, so none of those
        // may reach a device that is not ready.
        Assert.Equal(0, device.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseAndUnPause_HoldAndContinueTheClip_StopEndsIt()
    {
        var (device, source) = Rig();
        source.Play();
        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // UnPause goes on with the same voice; a second start would mean that the clip began
        // again.
        Assert.Equal(1, device.Voices[0].Starts);
    }
}
