/*
 * Tests the values that UI elements compute: a label's styled runs and version, an image's clamped
 * fill, particle ages, transition thresholds and the screen rect of a world-space canvas. Each
 * test makes a new loop through the fixture before it creates scene objects. The text, image and
 * transition tests then read properties directly, while the particle and canvas tests step frames
 * between a change and its check.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Tests.Support;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

public class ElementTests
{
    /// <summary>
    /// Ten pixels to a world unit, with the world's origin at (100, 200); z is ignored and every
    /// point counts as visible.
    /// </summary>
    private sealed class ShiftCamera : ICanvasCamera
    {
        public bool WorldToScreen(Vector3 world, out Vector2 screen)
        {
            screen = new Vector2(world.X * 10 + 100, world.Y * 10 + 200);
            return true;
        }
    }

    [Theory]
    [InlineData("plain", "plain", "plain:False")]
    [InlineData("<b>[Buy]:</b> now", "[Buy]: now", "[Buy]::True| now:False")]
    [InlineData("a<b>b<b>c</b>d</b>e", "abcde", "a:False|b:True|c:True|d:True|e:False")]
    [InlineData("<color=#FF0000>red</color> x", "red x", "red:False:#FF0000| x:False")]
    [InlineData("1 < 2 <i>x</i>", "1 < 2 <i>x</i>", "1 < 2 <i>x</i>:False")]
    public void RichText_SplitsIntoStyledRuns(string source, string plain, string runs)
    {
        NewLoop();
        var label = SceneObject.Create<RectTransform>("Label").SceneObject.AddComponent<Text>();
        label.Value = source;

        Assert.Equal(plain, label.PlainText);
        // Writes each run as text:bold, then :#RRGGBB if it has a colour. In the nested case d
        // stays bold after the first closing tag, since the outer tag is still open; the i tag is
        // not recognised and stays in the text.
        var described = string.Join("|", label.Runs.Select(r =>
            label.PlainText.Substring(r.Start, r.Length) + ":" + r.Bold + (r.Color is { } c ? $":#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}" : "")));
        Assert.Equal(runs, described);
    }

    [Fact]
    public void TextWithoutTags_IsItsOwnPlainText_AndChangesWithoutAllocating()
    {
        NewLoop();
        var label = SceneObject.Create<RectTransform>("Label").SceneObject.AddComponent<Text>();
        string[] values = { "12", "345" };
        // Each value is set once beforehand, so that work done only on first use stays out of the
        // count.
        foreach (var value in values)
        {
            label.Value = value;
            _ = label.Version;
        }

        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                label.Value = values[i % 2];
                _ = label.Version;
            }
        });
        Assert.Equal(0, allocated);
        // The last pass has i = 9 and leaves values[1]; Same demands that very string, not an
        // equal copy.
        Assert.Same(values[1], label.PlainText);
        Assert.Equal(new TextRun(0, 3, false, null), Assert.Single(label.Runs));
    }

    [Fact]
    public void TextVersion_ChangesOnlyWhenTheTextDoes()
    {
        NewLoop();
        var label = SceneObject.Create<RectTransform>("Label").SceneObject.AddComponent<Text>();
        label.Value = "a";
        var v = label.Version;
        label.Value = "a";
        Assert.Equal(v, label.Version);
        // Bold set on the whole label counts as a change and reaches a run that has no tag.
        label.Bold = true;
        Assert.NotEqual(v, label.Version);
        Assert.True(label.Runs[0].Bold);
    }

    [Fact]
    public void ImageFill_IsClampedAndChecked()
    {
        NewLoop();
        var image = SceneObject.Create<RectTransform>("Bar").SceneObject.AddComponent<Image>();
        image.FillAmount = 1.2f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.1f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Throws<ArgumentOutOfRangeException>(() => image.FillOrigin = 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Ring("ring", 0f));
    }

    [Fact]
    public void ParticleBurst_OnUnscaledTime_KeepsMovingWhileThePauseHoldsTheGame()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var fx = Fill("Fx", canvas).SceneObject.AddComponent<UIParticleEffect>();
        fx.BurstCount = 10;
        // Equal bounds fix lifetime and speed, so each particle's path can be worked out: 100
        // units a second, straight up.
        fx.SetLifetime(0.5f, 0.5f);
        fx.SetSpeed(100, 100);
        fx.SetDirection(90, 0);
        loop.Step(Step);
        Time.TimeScale = 0;

        fx.Play();
        loop.RunFrames(15, Step);
        Assert.Equal(10, fx.AliveCount);
        // Fifteen steps are a quarter of a second: 100 * 0.25 is 25 units up, and half of the 0.5
        // s lifetime.
        Assert.Equal(25f, fx.Particles[0].Position.Y, 1);
        Assert.Equal(0.5f, fx.Particles[0].Life, 2);
        Assert.Equal(Color.Lerp(fx.StartColor, fx.EndColor, 0.5f).A, fx.ColorAt(0.5f).A, 4);

        loop.RunFrames(16, Step);
        Assert.False(fx.IsPlaying);

        fx.TimeBase = TimeBase.Scaled;
        fx.Play();
        // On the scaled clock the pause gives no time: frames worth twice the lifetime pass and
        // ages stay 0.
        loop.RunFrames(60, Step);
        Assert.Equal(10, fx.AliveCount);
        Assert.Equal(0f, fx.Particles[0].Age);
    }

    [Fact]
    public void TransitionEffectCells_AllAppearByFactorOne_AndNoneAtZero()
    {
        NewLoop();
        var effect = SceneObject.Create<RectTransform>("Cover").SceneObject.AddComponent<TransitionEffect>();
        var thresholds = Enumerable.Range(0, 400).Select(i => effect.CellThreshold(i % 20, i / 20)).ToArray();

        // With thresholds from 0 to just under 1, none lies below factor 0 and all lie below
        // factor 1; the next check asks that roughly half lie below 0.5.
        Assert.All(thresholds, t => Assert.InRange(t, 0f, 0.99999f));
        Assert.InRange(thresholds.Count(t => t < 0.5f), 150, 250);
        Assert.Equal(thresholds[7], effect.CellThreshold(7, 0));
    }

    [Fact]
    public void WorldSpaceCanvas_IsProjectedThroughItsCamera_ForDrawingAndHits()
    {
        var loop = NewLoop();
        var canvas = Canvas("Labels", scaler: false);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(4, 2);
        canvas.RectTransform.LocalPosition = new Vector3(10, 0, 0);
        var label = Fill("Label", canvas).SceneObject.AddComponent<Image>();
        loop.Step(Step);

        // Without a world camera nothing can place the canvas on screen, so it is neither drawn
        // nor hit.
        Assert.False(UISystem.Current.GetBatch(0).IsVisible);
        Assert.False(UISystem.Current.Raycast(new Vector2(200, 200)).IsValid);

        UISystem.Current.WorldCamera = new ShiftCamera();
        loop.Step(Step);
        var rect = label.RectTransform.ScreenRect;
        // The canvas spans x 8 to 12 and y -1 to 1 in the world, which the camera maps to 180 to
        // 220 and 190 to 210.
        Assert.Equal(new Rect(180, 190, 40, 20), rect);
        Assert.Equal(new Vector2(10, 10), label.RectTransform.PixelScale);
        Assert.Same(label, UISystem.Current.Raycast(new Vector2(200, 200)).Graphic);
    }
}
