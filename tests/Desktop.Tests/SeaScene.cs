using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Tidecrest.Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>The world the pass tests draw: a camera looking straight down on a square of water, with boxes on it.</summary>
internal static class SeaScene
{
    public static readonly Engine.Color BoxColor = Engine.Color.FromHex("#E8553A");

    /// <summary>Water 30 units across around (0, 0, 7), and a camera 20 units above its centre.</summary>
    public static Camera CameraOverWater()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 20f, 7f);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = cameraObject.AddComponent<Camera>();
        var water = new SceneObject("Water").AddComponent<WaterSurface>();
        water.Transform.Position = new Vector3(0f, 0f, 7f);
        water.Size = new Vector2(30f, 30f);
        return camera;
    }

    /// <summary>A box one unit high and <paramref name="width"/> square, turned <paramref name="yaw"/> about the vertical.</summary>
    public static BoxRenderer Box(Vector3 position, float width, float yaw = 0f)
    {
        var so = new SceneObject("Box");
        so.Transform.Position = position;
        so.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var box = so.AddComponent<BoxRenderer>();
        box.Size = new Vector3(width, 1f, width);
        box.Color = BoxColor;
        return box;
    }

    /// <summary>Where a world point lands in the window, letterbox included.</summary>
    public static Vector2 InWindow(in Viewport viewport, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return viewport.ScreenToWindow(new Vector2(screen.X, screen.Y));
    }
}
