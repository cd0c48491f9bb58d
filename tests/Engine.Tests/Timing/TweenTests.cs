using Engine.Hosting;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Timing;

public class TweenTests
{
    private readonly EngineLoop _loop = EngineLoop.Create();

    [Theory]
    [InlineData(TimeBase.Scaled, 1.0, 0f)]
    [InlineData(TimeBase.Scaled, 0.0, 1f)]
    [InlineData(TimeBase.Unscaled, 0.0, 0f)]
    public void Tween_ReachesItsTargetOnItsClock(TimeBase timeBase, double timeScale, float expected)
    {
        Time.TimeScale = timeScale;
        var alpha = 1f;
        var tween = Tweens.To(() => alpha, v => alpha = v, 0f, 0.5, timeBase);
        _loop.RunFrames(6, 0.1);
        Assert.Equal(expected, alpha, 4);
        Assert.Equal(expected == 0f, tween.Completion.IsCompleted);
    }

    [Fact]
    public void Tween_StartsFromTheValueAtItsFirstFrame_AndKillStopsIt()
    {
        var v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1.0);
        v = 5f;
        _loop.RunFrames(5, 0.1);
        Assert.Equal(7.5f, v, 3);
        tween.Kill();
        _loop.RunFrames(5, 0.1);
        Assert.Equal(7.5f, v, 3);
        Assert.True(tween.Completion.IsCompleted);
    }
}
