using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small canvases for the tests; the pointer is played in by the shared pointer player.</summary>
public static class UiFixture
{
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
}
