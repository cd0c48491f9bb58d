/*
 * Checks which graphic a raycast returns and how canvases are grouped into batches for drawing.
 * Each test builds canvases and boxes with the fixture's helpers, steps the loop, then queries
 * UISystem.Current by screen point or batch index. Changes to order, visibility or groups are
 * followed by another step before they are queried. Batches run from back to front, so the topmost
 * hit belongs to the last batch that covers the point.
 */
using Engine.UI;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void TopmostIsHigherSortOrder_ThenLaterInHierarchy()
    {
        var loop = NewLoop();
        var high = Canvas("High", sortingOrder: 5);
        var low = Canvas("Low", sortingOrder: 0);
        // Boxes are centred on their position: LowBack spans -200 to 200, LowFront -100 to 100,
        // and HighBox 200 to 400 across. So (0, 0) tests sibling order, (150, 150) lies outside
        // LowFront, and (250, 0) is inside HighBox alone.
        var lowBack = Box("LowBack", low, 0, 0, 400, 400);
        var lowFront = Box("LowFront", low, 0, 0, 200, 200);
        var highBox = Box("HighBox", high, 300, 0, 200, 200);
        loop.Step(Step);

        var ui = UISystem.Current;
        Assert.Same(lowFront, ui.Raycast(At(0, 0)).Graphic);
        Assert.Same(lowBack, ui.Raycast(At(150, 150)).Graphic);
        Assert.Same(highBox, ui.Raycast(At(250, 0)).Graphic);
        Assert.False(ui.Raycast(At(0, 500)).IsValid);

        // Drawing order is the same: low canvas first, back before front.
        Assert.Same(low, ui.GetBatch(0).Canvas);
        Assert.Same(lowBack, ui.GetBatch(0)[0].Graphic);
        Assert.Same(lowFront, ui.GetBatch(0)[1].Graphic);
        Assert.Same(high, ui.GetBatch(1).Canvas);

        // Now LowBack is the later sibling and covers LowFront, and an order of -1 puts the high
        // canvas below the low one, in batch 0.
        lowBack.Transform.SetAsLastSibling();
        high.SortingOrder = -1;
        loop.Step(Step);
        Assert.Same(lowBack, ui.Raycast(At(0, 0)).Graphic);
        Assert.Same(lowBack, ui.Raycast(At(150, 0)).Graphic);
        Assert.Same(high, ui.GetBatch(0).Canvas);
    }

    public enum Blocker
    {
        GroupBlocksRaycastsOff,
        RaycastTargetOff,
        CanvasDisabled,
        RaycasterDisabled,
        ObjectInactive,
    }

    [Theory]
    [InlineData(Blocker.GroupBlocksRaycastsOff)]
    [InlineData(Blocker.RaycastTargetOff)]
    [InlineData(Blocker.CanvasDisabled)]
    [InlineData(Blocker.RaycasterDisabled)]
    [InlineData(Blocker.ObjectInactive)]
    public void HitsPassThroughWhatDoesNotTakeThem(Blocker how)
    {
        var loop = NewLoop();
        var back = Canvas("Back");
        var below = Box("Below", back, 0, 0, 400, 400);
        var front = Canvas("Front", sortingOrder: 1);
        var panel = Fill("Panel", front);
        // Added in every case, though only one switches it, so that all cases start from the same
        // scene.
        panel.SceneObject.AddComponent<CanvasGroup>();
        var cover = panel.SceneObject.AddComponent<Image>();
        loop.Step(Step);
        // Proves that the cover takes the hit at first, so a hit on the box below must come from
        // the one change made next.
        Assert.Same(cover, UISystem.Current.Raycast(At(0, 0)).Graphic);

        switch (how)
        {
            case Blocker.GroupBlocksRaycastsOff: panel.SceneObject.GetComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Blocker.RaycastTargetOff: cover.RaycastTarget = false; break;
            case Blocker.CanvasDisabled: front.Enabled = false; break;
            // Relies on the Canvas helper having put a GraphicRaycaster on the canvas object.
            case Blocker.RaycasterDisabled: front.GetComponent<GraphicRaycaster>().Enabled = false; break;
            case Blocker.ObjectInactive: panel.SceneObject.SetActive(false); break;
        }
        loop.Step(Step);

        Assert.Same(below, UISystem.Current.Raycast(At(0, 0)).Graphic);
    }

    [Fact]
    public void NestedCanvas_DisabledHidesItsSubtree_AndGroupsMultiplyAlpha()
    {
        var loop = NewLoop();
        var main = Canvas("Main");
        var outer = main.SceneObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var windowRt = Fill("Window", main);
        var window = windowRt.SceneObject.AddComponent<Canvas>();
        windowRt.SceneObject.AddComponent<GraphicRaycaster>();
        var inner = windowRt.SceneObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var image = Box("Image", window, 0, 0, 100, 100);
        image.Color = new Color(1, 1, 1, 0.8f);
        loop.Step(Step);

        // A nested canvas that does not override sorting draws within its parent's batch.
        Assert.Equal(1, UISystem.Current.BatchCount);
        // The image's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
        Assert.Same(image, UISystem.Current.Raycast(At(0, 0)).Graphic);

        inner.IgnoreParentGroups = true;
        loop.Step(Step);
        // The inner group now leaves out the outer one: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, image.DrawColor.A, 4);

        window.Enabled = false;
        loop.Step(Step);
        // The main canvas keeps its batch, but the disabled nested canvas adds nothing to it.
        Assert.Equal(0, UISystem.Current.GetBatch(0).Count);
        Assert.False(UISystem.Current.Raycast(At(0, 0)).IsValid);
    }

    [Fact]
    public void NestedCanvasOverridingSorting_DrawsAsItsOwnBatch()
    {
        var loop = NewLoop();
        var main = Canvas("Main", sortingOrder: 0);
        var popupRt = Fill("Popup", main);
        var popup = popupRt.SceneObject.AddComponent<Canvas>();
        // Takes the popup out of its parent's order 0. At order 10 it comes after Other's 5, which
        // makes three batches with the popup last.
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        var popupImage = Box("PopupImage", popup, 0, 0, 100, 100);
        var other = Canvas("Other", sortingOrder: 5);
        // Covers the same point as the popup's image, so the hit below also shows that the popup's
        // own order decides, not that of the main canvas.
        Box("OtherImage", other, 0, 0, 100, 100);
        loop.Step(Step);

        var ui = UISystem.Current;
        Assert.Equal(3, ui.BatchCount);
        Assert.Same(popup, ui.GetBatch(2).Canvas);
        // The popup has no hit-tester of its own and uses the main canvas's.
        Assert.Same(popupImage, ui.Raycast(At(0, 0)).Graphic);
    }
}
