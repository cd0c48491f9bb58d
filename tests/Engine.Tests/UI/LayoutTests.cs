/*
 * Checks where rects land on screen from anchors, pivots, scales and layout groups. The fixture's
 * canvas is laid out in units of a 1080 by 1920 screen, so a screen half that size halves each
 * pixel result; pixels count from the bottom left with y upwards. The tests of ScreenRect build a
 * tree, step a frame so that layout runs, then compare with rects worked out by hand.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

public class LayoutTests
{
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 1.0f)]
    [InlineData(540, 960, 0.5f)]
    public void AnchoredAndStretchedRects_ScaleWithTheScreen(int width, int height, float k)
    {
        var loop = NewLoop(width, height);
        var canvas = Canvas("Canvas");
        // Top-right badge: anchored to the corner, 20 units in.
        var badge = Rect("Badge", canvas, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        // Puts the badge's top-right corner, not its centre, on the anchored point: right edge
        // 1080 - 20 = 1060, left edge 860, top 1900, bottom 1800.
        badge.Pivot = Vector2.One;
        // Lower half, inset by 10 on every side.
        var panel = Rect("Panel", canvas, Vector2.Zero, new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);
        // The offsets measure the panel's corners from its anchors, so together they set both size
        // and position: 1080 - 20 by 960 - 20 units.
        panel.OffsetMin = new Vector2(10, 10);
        panel.OffsetMax = new Vector2(-10, -10);
        // Centred in the panel, moved up by 100.
        var label = Rect("Label", panel, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 100), new Vector2(300, 80));

        loop.Step(Step);

        AssertRect(new Rect(860 * k, 1800 * k, 200 * k, 100 * k), badge.ScreenRect);
        AssertRect(new Rect(10 * k, 10 * k, 1060 * k, 940 * k), panel.ScreenRect);
        // The panel's centre is (540, 480); 100 up gives 580, less half of 80 is 540.
        AssertRect(new Rect(390 * k, 540 * k, 300 * k, 80 * k), label.ScreenRect);
        Assert.Equal(new Vector2(1060, 940), panel.Rect.Size);
        Assert.Equal(k, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(1f, 0.5625f)]
    [InlineData(0.5f, 0.75f)]
    public void ScalerBlendsWidthAndHeight_OnAScreenOfOtherAspect(float match, float expected)
    {
        NewLoop(1080, 1080);
        var canvas = Canvas("Canvas");
        canvas.GetComponent<CanvasScaler>().MatchWidthOrHeight = match;

        // The width ratio is 1 and the height ratio 1080 / 1920 = 0.5625. At 0.5 the blend is
        // their geometric mean, 0.75, not the average 0.78125. No frame is stepped: the factor
        // already follows the new match when read.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(1080 / expected, canvas.RectTransform.Rect.Width, 1);
    }

    [Theory]
    [InlineData(1.1f)]
    [InlineData(1.25f)]
    public void TheInterfaceScale_DrawsScreenCanvasesLarger_FromTheirAnchors(float scale)
    {
        var loop = NewLoop(540, 960);
        var canvas = Canvas("Canvas");
        var badge = Rect("Badge", canvas, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        badge.Pivot = Vector2.One;
        UISystem.Current.Scale = scale;

        loop.Step(Step);

        var k = 0.5f * scale;
        Assert.Equal(k, canvas.ScaleFactor, 4);
        // The inset of 20 and the width of 200 put the left edge 220 units from the right side;
        // both grow with k, so the badge spreads inwards from its corner. At 1.1, k is 0.55 and
        // the left edge 540 - 121 = 419.
        AssertRect(new Rect(540 - 220 * k, 960 - 120 * k, 200 * k, 100 * k), badge.ScreenRect);
        Assert.Throws<ArgumentOutOfRangeException>(() => UISystem.Current.Scale = 0f);
    }

    [Fact]
    public void AnchoredPosition_SurvivesAScreenChange_AndLocalPositionWritesMoveIt()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var corner = Rect("Corner", canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(20, 20));
        loop.Step(Step);

        loop.SetScreen(540, 960);
        loop.Step(Step);
        Assert.Equal(new Vector2(100, 50), corner.AnchoredPosition);
        AssertRect(new Rect(45, 20, 10, 10), corner.ScreenRect);

        // A write of the local position (relative to the parent's pivot) moves the anchored position with it.
        corner.LocalPosition = new Vector3(-540 + 200, -960 + 100, 0);
        // The parent's pivot is its centre, 540 and 960 units from the corner anchor, so the write
        // gives (200, 100), readable before the next frame.
        Assert.Equal(new Vector2(200, 100), corner.AnchoredPosition);
        loop.Step(Step);
        AssertRect(new Rect(95, 45, 10, 10), corner.ScreenRect);
    }

    [Fact]
    public void LocalScale_ScalesTheRectAroundItsPivot()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var box = Rect("Box", canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = Rect("Child", box, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20));
        box.LocalScale = new Vector3(0.5f, 0.5f, 1);
        loop.Step(Step);

        AssertRect(new Rect(490, 935, 100, 50), box.ScreenRect);
        // The child is centred on the box's lower left corner, (490, 935) after scaling, and
        // inherits the half scale: 10 pixels instead of 20.
        AssertRect(new Rect(485, 930, 10, 10), child.ScreenRect);
    }

    [Fact]
    public void HorizontalLayoutGroup_PlacesChildrenInARow()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var row = Rect("Row", canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(700, 200));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(20, 20, 10, 10);
        group.Spacing = 30;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var items = new RectTransform[3];
        for (var i = 0; i < 3; i++) items[i] = Rect("Item" + i, row, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 80));
        // An inactive child must take no slot: if counted, four items and three gaps would be 490
        // wide and start at 295.
        Rect("Hidden", row, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 80)).SceneObject.SetActive(false);
        loop.Step(Step);

        // Row spans x 190..890; three 100-wide items with 30 between are 360 wide, centred: start at 360.
        AssertRect(new Rect(360, 920, 100, 80), items[0].ScreenRect);
        AssertRect(new Rect(490, 920, 100, 80), items[1].ScreenRect);
        AssertRect(new Rect(620, 920, 100, 80), items[2].ScreenRect);

        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        loop.Step(Step);
        // Inner width 660 minus two gaps, in three equal shares of 200; inner height 180.
        AssertRect(new Rect(210, 870, 200, 180), items[0].ScreenRect);
        // The third item starts two widths and two gaps in: 210 + 2 * (200 + 30) = 670.
        AssertRect(new Rect(670, 870, 200, 180), items[2].ScreenRect);
    }

    [Fact]
    public void InstantiatedTemplate_KeepsItsLayout()
    {
        var loop = NewLoop();
        var canvas = Canvas("Canvas");
        var templateRect = SceneObject.CreateTemplate<RectTransform>("Item");
        var template = templateRect.SceneObject;
        var rt = templateRect;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(100, -100);
        rt.SizeDelta = new Vector2(50, 50);

        // The anchors and position were set with no canvas above them; the copy must carry them
        // over unchanged and resolve them against its new parent.
        var copy = (RectTransform)EngineObject.Instantiate(template, canvas.Transform).Transform;
        loop.Step(Step);

        Assert.Equal(new Vector2(100, -100), copy.AnchoredPosition);
        // The anchor is the canvas's top left, (0, 1920), so the centre lies at (100, 1820).
        AssertRect(new Rect(75, 1795, 50, 50), copy.ScreenRect);
    }
}
