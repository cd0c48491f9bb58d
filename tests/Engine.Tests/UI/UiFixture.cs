using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small canvases and plays pointer input into the loop as a player would.</summary>
public static class UiFixture
{
    public const double Step = 1.0 / 60;

    public static EngineLoop NewLoop(int width = 1080, int height = 1920) =>
        EngineLoop.Create(new EngineOptions { ScreenWidth = width, ScreenHeight = height });

    public static Canvas Canvas(string name, int sortingOrder = 0, bool scaler = true)
    {
        var so = SceneObject.Create<RectTransform>(name).SceneObject;
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (scaler) so.AddComponent<CanvasScaler>();
        so.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static RectTransform Rect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = SceneObject.Create<RectTransform>(name, parent.Transform);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static RectTransform Fill(string name, Component parent)
    {
        var rt = SceneObject.Create<RectTransform>(name, parent.Transform);
        rt.FillParent();
        return rt;
    }

    /// <summary>A centred image of the given size at a pixel offset from the centre (on a 1080 x 1920 screen).</summary>
    public static Image Box(string name, Component parent, float x, float y, float w, float h)
    {
        var rt = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
        return rt.SceneObject.AddComponent<Image>();
    }

    public static Button ButtonAt(string name, Component parent, float x, float y, float w = 200, float h = 100)
    {
        var image = Box(name, parent, x, y, w, h);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Screen point of a canvas-centre offset on a 1080 x 1920 screen.</summary>
    public static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    public static void Press(EngineLoop loop, Vector2 position)
    {
        loop.Input.FeedPointerButton(0, true, position);
        loop.Step(Step);
    }

    public static void MoveTo(EngineLoop loop, Vector2 position)
    {
        loop.Input.FeedPointerMove(position);
        loop.Step(Step);
    }

    public static void Release(EngineLoop loop, Vector2 position)
    {
        loop.Input.FeedPointerButton(0, false, position);
        loop.Step(Step);
    }

    public static void Click(EngineLoop loop, Vector2 position)
    {
        Press(loop, position);
        Release(loop, position);
    }
}
