/*
 * Checks how a water surface moves its scroll offset with the scaled clock and how it guards its
 * wave scale. The offset is speed times scaled time, wrapped into the range from 0 up to the wave
 * scale, so that scale must be above zero. The setter refuses a bad value by throwing, while a bad
 * value stored on a template is reported and replaced when the template is copied.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public class WaterSurfaceTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();

    private static WaterSurface Water(float speed, float waveScale)
    {
        var water = new SceneObject("Water").AddComponent<WaterSurface>();
        water.ScrollSpeed = speed;
        water.WaveScale = waveScale;
        return water;
    }

    /// <summary>
    /// Ten frames of 0.1 make one second. Speed 3 with scale 2 wraps 3 to 1, and speed -0.5 wraps
    /// upward to -0.5 + 2 = 1.5, so the offset does not go negative.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5f, 10f, 0.5f)]
    [InlineData(0.5, 2f, 10f, 1f)]
    [InlineData(1.0, 3f, 2f, 1f)]
    [InlineData(1.0, -0.5f, 2f, 1.5f)]
    [InlineData(0.0, 4f, 10f, 0f)]
    public void ScrollOffset_FollowsScaledTime_WrappedByTheWaveScale(double timeScale, float speed, float waveScale, float expected)
    {
        var water = Water(speed, waveScale);
        Time.TimeScale = timeScale;
        _loop.RunFrames(10, 0.1);
        Assert.Equal(expected, water.ScrollOffset, 1e-3f);
    }

    [Fact]
    public void ScrollOffset_StandsStillWhileTheClockIsPaused_AndGoesOnAfter()
    {
        // A wave scale of 100 keeps wrapping out of the way, so the offset can be compared by
        // plain addition.
        var water = Water(1f, 100f);
        _loop.RunFrames(5, 0.1);
        var before = water.ScrollOffset;

        Time.TimeScale = 0;
        _loop.RunFrames(20, 0.1);
        // Compared exactly: while paused, not even a rounding step may be added.
        Assert.Equal(before, water.ScrollOffset);

        Time.TimeScale = 1;
        _loop.RunFrames(5, 0.1);
        Assert.Equal(before + 0.5f, water.ScrollOffset, 1e-3f);
    }

    /// <summary>
    /// NaN has its own row because it fails every ordered comparison, so a check for "scale &lt;=
    /// 0" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void WaveScale_MustBeAboveZero(float scale)
    {
        var water = new SceneObject("Water").AddComponent<WaterSurface>();
        Assert.Throws<ArgumentOutOfRangeException>(() => water.WaveScale = scale);
    }

    [Fact]
    public void BrokenWaveScaleOnATemplate_IsReportedAndReplaced()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var template = SceneObject.CreateTemplate("Sea");
            // SetSerialized stores the value without the throwing property setter, as loaded data
            // would.
            template.AddComponent<WaterSurface>().SetSerialized("WaveScale", 0f);
            var water = EngineObject.Instantiate(template).GetComponent<WaterSurface>();

            Assert.True(sink.Contains("Wave scale 0 is not above zero", LogLevel.Error));
            Assert.True(water.WaveScale > 0f);
            _loop.RunFrames(3, 0.1);
            // Wrapping by a scale of zero would give NaN, which then stays in the offset.
            Assert.False(float.IsNaN(water.ScrollOffset));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
