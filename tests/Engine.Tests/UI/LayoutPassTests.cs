/*
 * Checks in which frames the UI runs its layout and what pointer events and cameras get from it.
 * The tests build a loop and canvases with the fixture, step the frames by hand and then read the
 * pass counter, the click counts or the batches. A change made between two steps is only met by
 * the next frame, so the order of changes, steps and counter reads decides what a test proves.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using R3;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

public class LayoutPassTests
{
    /// <summary>
    /// Pairs a change with the number of passes expected in the single frame after it. "nothing"
    /// matches no case of the switch and so gives the baseline of 1.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        { "nothing", 1 },
        { "press", 1 },
        { "press and move", 1 },
        { "button moved and recoloured", 1 },
        { "screen resized", 2 },
        { "canvas enabled", 2 },
        { "canvas disabled", 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachFrame_LaysOutOnce_AndAgainAtInputOnlyWhenTheLastLayoutNoLongerFits(string change, int passes)
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var button = ButtonAt("Play", canvas, 0, 0);
        var popup = Canvas("Popup", sortingOrder: 2);
        popup.SceneObject.SetActive(false);
        // Settles the first layout while the popup is still inactive, so that enabling it later is
        // a real change.
        loop.RunFrames(3, Step);

        switch (change)
        {
            case "press": loop.Input.FeedPointerButton(0, true, At(0, 0)); break;
            case "press and move":
                Press(loop, At(0, 0));
                loop.Input.FeedPointerMove(At(50, 0));
                break;
            case "button moved and recoloured":
                ((RectTransform)button.Transform).AnchoredPosition = new Vector2(0, 300);
                button.Interactable = false;
                break;
            case "screen resized": loop.SetScreen(540, 960); break;
            case "canvas enabled": popup.SceneObject.SetActive(true); break;
            case "canvas disabled": canvas.SceneObject.SetActive(false); break;
        }
        // Read after the change, so frames already run by the press helper are left out of the
        // count.
        var before = loop.UI.LayoutPasses;
        loop.Step(Step);

        Assert.Equal(passes, loop.UI.LayoutPasses - before);
        // The next frame adds one pass only, so the extra pass is not repeated: after a resize the
        // total goes from 2 to 3.
        loop.Step(Step);
        Assert.Equal(passes + 1, loop.UI.LayoutPasses - before);
    }

    [Fact]
    public void PointerEvents_HitWhatWasDrawn_NewCanvasesAtOnce_AndNothingHiddenSince()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var clicks = 0;
        ButtonAt("Play", canvas, 0, 0).OnClick.Subscribe(_ => clicks++);
        var hidden = ButtonAt("Hidden", canvas, 0, 400);
        var hiddenClicks = 0;
        hidden.OnClick.Subscribe(_ => hiddenClicks++);

        // Made just before the first frame: the input stage lays it out before the press.
        Click(loop, At(0, 0));
        Assert.Equal(1, clicks);

        // No frame runs between hiding the button and the click, so the click must miss it
        // although the last layout still held it.
        hidden.SceneObject.SetActive(false);
        Click(loop, At(0, 400));
        Assert.Equal(0, hiddenClicks);
    }

    [Fact]
    public void ReadingCurrent_ChangesNothing_TheUIIsMadeWithItsEngine()
    {
        var loop = EngineLoop.Create();
        var frame = loop.DescribeFrame();
        Assert.Contains(frame, r => r is { Stage: FrameStage.Input, Name: "UI pointer events" });
        Assert.Contains(frame, r => r is { Stage: FrameStage.PreDraw, Name: "UI tints and layout" });

        for (var i = 0; i < 3; i++)
        {
            Assert.Same(loop.UI, UISystem.Current);
            Assert.Same(loop.UI.Events, EventSystem.Current);
        }

        Assert.Equal(frame, loop.DescribeFrame());
        // No frame was stepped, so any pass counted here would come from creating the engine or
        // reading the Current properties.
        Assert.Equal(0, loop.UI.LayoutPasses);
    }

    [Fact]
    public void AWorldSpaceCanvasWithoutACamera_IsSeenThroughTheMainCamera()
    {
        var loop = NewLoop();
        var canvas = Canvas("Labels", scaler: false);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(4, 2);
        var label = Fill("Label", canvas).SceneObject.AddComponent<Image>();
        loop.Step(Step);
        Assert.False(loop.UI.GetBatch(0).IsVisible);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        loop.Step(Step);
        Assert.True(loop.UI.GetBatch(0).IsVisible);
        var throughMain = label.RectTransform.ScreenRect;

        loop.UI.WorldCamera = camera;
        loop.Step(Step);
        Assert.Equal(throughMain, label.RectTransform.ScreenRect);
        // Keeps the comparison above meaningful, as two empty rectangles would be equal too.
        Assert.True(throughMain.Width > 0);
    }
}
