/*
 * Checks that a clip built from a callback renders only when its data is needed and keeps the
 * result: 250 samples at 1000 per second last 0.25 seconds.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AClipFromARenderer_RendersOnFirstNeedOnly_AndOnce()
    {
        var renders = 0;
        var clip = new AudioClip("beep", 1000, () =>
        {
            renders++;
            return new short[250];
        });
        Assert.Equal(0, renders);

        Assert.Equal(0.25f, clip.Length);
        Assert.Equal(250, clip.SampleCount);
        Assert.Equal(250, clip.Samples.Length);
        Assert.Equal(1, renders);
    }
}
