using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;
using static Tests.Support.PointerPlayer;

namespace Engine.Tests.UI;

/// <summary>A wide row kept on screen as the interface grows: shrunk around its pivot, never grown, still hit where drawn.</summary>
public class ShrinkToFitTests
{
    // A 920 x 300 row standing 100 units above the bottom, on a 540 x 960 screen (half a pixel a unit at size 1).
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.1f, 1.0f)]
    // 982 units across at 1.1 hold the row and its margins. 720 x 1280 units at 1.5: 680 of them across after the margins, for a row of 920.
    [InlineData(1.5f, 680f / 920f)]
    // 540 x 960 units: the width still decides.
    [InlineData(2.0f, 500f / 920f)]
    public void ARowAtTheBottom_ShrinksToTheWidthItHas_AroundItsPivot(float interface_, float expected)
    {
        var loop = NewLoop(540, 960);
        var canvas = Canvas("Canvas");
        var row = Rect("Row", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(920f, 300f));
        row.Pivot = new Vector2(0.5f, 0f);
        var fit = row.SceneObject.AddComponent<ShrinkToFit>();
        fit.Margin = 20f;
        var button = ButtonAt("Right", row, 300f, 0f);
        UISystem.Current.Scale = interface_;

        loop.Step(Step);

        Assert.Equal(expected, fit.AppliedScale, 3);
        var k = 0.5f * interface_ * expected;
        // The pivot stays where it was put; the row keeps its proportions.
        Assert.Equal(270f, row.ScreenRect.Center.X, 1);
        Assert.Equal(100f * 0.5f * interface_, row.ScreenRect.YMin, 1);
        Assert.Equal(920f * k, row.ScreenRect.Width, 1);
        Assert.Equal(300f * k, row.ScreenRect.Height, 1);
        Assert.True(row.ScreenRect.XMin >= -0.01f && row.ScreenRect.XMax <= 540.01f);

        Click(loop, button);
        Assert.Same(button.SceneObject, UISystem.Current.Raycast(button.GetComponent<RectTransform>().ScreenRect.Center).Graphic.SceneObject);
    }

    [Fact]
    public void ATallColumnAtTheTopLeft_ShrinksToTheHeightBelowIt_AndGrowsBackWithTheScreen()
    {
        var loop = NewLoop(540, 960);
        var canvas = Canvas("Canvas");
        var column = Rect("Column", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -200f), new Vector2(150f, 1500f));
        column.Pivot = new Vector2(0f, 1f);
        var fit = column.SceneObject.AddComponent<ShrinkToFit>();

        loop.Step(Step);
        // 1720 units below its top, of 1920.
        Assert.Equal(1.0f, fit.AppliedScale, 3);

        UISystem.Current.Scale = 1.5f;
        loop.Step(Step);
        Assert.Equal((1280f - 200f) / 1500f, fit.AppliedScale, 3);
        Assert.Equal(0f, column.ScreenRect.YMin, 1);

        UISystem.Current.Scale = 1f;
        loop.Step(Step);
        Assert.Equal(1.0f, fit.AppliedScale, 3);
    }
}
