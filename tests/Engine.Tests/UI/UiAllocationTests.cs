/*
 * Measures managed memory allocated on the test thread while the UI runs, and requires exactly
 * zero bytes. Each test builds a scene through UiFixture, runs it for a while unmeasured, and then
 * passes the same kind of work to Allocations.OnThisThread. One test covers frames without input,
 * the other covers repeated pointer gestures.
 */
using Engine.UI;
using Tests.Support;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void IdleFrames_WithCanvasesButtonsAndEffects_AllocateNothing()
    {
        var loop = NewLoop();
        var main = Canvas("Main");
        var group = main.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        Fill("Input", main).SceneObject.AddComponent<Image>().SceneObject.AddComponent<EventTrigger>();
        var row = Rect("Row", main, new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(0.5f), default, new System.Numerics.Vector2(900, 200));
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().ControlChildWidth = true;
        for (var i = 0; i < 20; i++)
        {
            var button = ButtonAt("B" + i, row, 0, 0);
            var label = Fill("Label", button).SceneObject.AddComponent<Text>();
            label.Value = "<b>Buy</b> " + i;
        }
        var popup = Canvas("Popup", sortingOrder: 3);
        var fx = Fill("Fx", popup).SceneObject.AddComponent<UIParticleEffect>();
        fx.SceneObject.AddComponent<TransitionEffect>().EffectFactor = 0.5f;
        // Anything created on first use is created in these frames; without them it would count
        // against the 600 measured ones.
        loop.RunFrames(120, Step);

        var allocated = Allocations.OnThisThread(() => loop.RunFrames(600, Step));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PressesAndDrags_AfterWarmUp_AllocateNothing()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var area = Fill("Area", canvas);
        area.SceneObject.AddComponent<Image>();
        // A static lambda captures nothing, so the listener brings no closure of its own into the
        // figure.
        area.SceneObject.AddComponent<EventTrigger>().AddListener(EventTriggerType.Drag, static _ => { });
        ButtonAt("Btn", canvas, 0, 300);

        // Drags from x = 0 in ten steps of 15, lets go where the last move ended (150), then
        // clicks at the button's offset, so trigger and button both take part.
        void Gesture()
        {
            Press(loop, At(0, 0));
            for (var i = 1; i <= 10; i++) MoveTo(loop, At(i * 15, 0));
            Release(loop, At(150, 0));
            Click(loop, At(0, 300));
        }

        Gesture();
        Gesture();
        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 20; i++) Gesture();
        });

        Assert.Equal(0, allocated);
    }
}
