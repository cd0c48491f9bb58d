using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private const int Width = 1080;
    private const int Height = 1920;

    public CameraTests() => EngineLoop.Create(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height });

    // The game's view: high above the plane, looking down, with +z up the screen.
    private static Camera TopDown(bool orthographic, string name = "Camera")
    {
        var so = new SceneObject(name);
        so.Transform.Position = new Vector3(0f, 20f, 7f);
        // A quarter turn about x takes the forward axis +z to -y, and the up axis +y to +z.
        so.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = so.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 10f;
        camera.FieldOfView = 60f;
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The third number is a depth in world units. It survives the round trip like the pixel does,
    /// and without it a pixel would stand for a whole line of world points.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 20f)]
    [InlineData(true, 137f, 1650f, 5f)]
    [InlineData(true, 1080f, 0f, 40f)]
    [InlineData(false, 540f, 960f, 20f)]
    [InlineData(false, 12f, 1900f, 20f)]
    [InlineData(false, 800f, 300f, 3.5f)]
    public void ScreenToWorld_AndBack_ReturnsTheSamePixel(bool orthographic, float x, float y, float depth)
    {
        var camera = TopDown(orthographic);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        AssertNear(new Vector3(x, y, depth), camera.WorldToScreenPoint(world), 0.01f);
        AssertNear(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)), 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PointAheadOfTheCamera_IsAtTheScreenCentre(bool orthographic)
    {
        var camera = TopDown(orthographic);
        var ahead = camera.Transform.Position + camera.Forward * 20f;

        AssertNear(new Vector3(0f, 0f, 7f), ahead, 1e-4f);
        AssertNear(new Vector3(Width / 2f, Height / 2f, 20f), camera.WorldToScreenPoint(ahead), 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AViewOffset_MovesWhatTheCameraSees_AlongItsOwnAxes_WithoutMovingIt(bool orthographic)
    {
        var camera = TopDown(orthographic);
        var place = camera.Transform.Position;
        var point = new Vector3(2f, 0f, 9f);
        var before = camera.WorldToScreenPoint(point);

        camera.ViewOffset = new Vector2(0.5f, -0.25f);

        // Looking down with +z up the screen: the view's right is +x, its up is +z.
        var shifted = camera.WorldToScreenPoint(point + new Vector3(0.5f, 0f, -0.25f));
        AssertNear(before, shifted, 0.01f);
        Assert.Equal(place, camera.Transform.Position);
        var world = camera.ScreenToWorldPoint(new Vector3(300f, 700f, 20f));
        AssertNear(new Vector3(300f, 700f, 20f), camera.WorldToScreenPoint(world), 0.01f);
    }

    [Fact]
    public void OrthographicSize_IsHalfTheScreenHeight_AndXRunsAcrossToTheRight()
    {
        var camera = TopDown(true);
        // 10 * 1080 / 1920 = 5.625 world units from the centre to the side edge.
        var halfWidth = 10f * Width / Height;

        // The view is centred on z = 7 and reaches 10 either way, so z = 17 is the top edge at
        // pixel 1920 and z = -3 the bottom edge at 0.
        AssertNear(new Vector3(Width / 2f, Height, 20f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 17f)), 0.01f);
        AssertNear(new Vector3(Width / 2f, 0f, 20f), camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f)), 0.01f);
        AssertNear(new Vector3(Width, Height / 2f, 20f), camera.WorldToScreenPoint(new Vector3(halfWidth, 0f, 7f)), 0.01f);
        AssertNear(new Vector3(0f, Height / 2f, 20f), camera.WorldToScreenPoint(new Vector3(-halfWidth, 0f, 7f)), 0.01f);
        // Height above the plane does not move a point on an orthographic screen.
        AssertNear(new Vector3(Width, Height / 2f, 15f), camera.WorldToScreenPoint(new Vector3(halfWidth, 5f, 7f)), 0.01f);
    }

    [Fact]
    public void Perspective_ShowsTheFieldOfViewTopToBottom_AndFarPointsCloserToTheCentre()
    {
        var camera = TopDown(false);
        // Half of the 60 degree field is 30 degrees, or pi / 6, so at depth 20 the top edge lies
        // 20 * tan 30 = 11.55 from the centre.
        var halfHeight = 20f * MathF.Tan(MathF.PI / 6f);

        Assert.Equal(Height, camera.WorldToScreenPoint(new Vector3(0f, 0f, 7f + halfHeight)).Y, 0.05f);
        // Both points have x = 2, at depths 10 and 20. They land about 333 and 166 pixels right of
        // the centre at 540, so double the depth halves the offset.
        var near = camera.WorldToScreenPoint(new Vector3(2f, 10f, 7f));
        var far = camera.WorldToScreenPoint(new Vector3(2f, 0f, 7f));
        Assert.True(near.X > far.X && far.X > Width / 2f, $"near {near.X}, far {far.X}");
    }

    [Theory]
    [InlineData(true, 0f, 0f, 7f)]
    [InlineData(true, -4f, 3f, 15f)]
    [InlineData(false, 3f, 0f, 2f)]
    [InlineData(false, -1f, 15f, 9f)]
    public void ViewProjectionMatrix_AgreesWithTheViewportPoint(bool orthographic, float x, float y, float z)
    {
        var camera = TopDown(orthographic);
        var world = new Vector3(x, y, z);
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        // Division by W brings in the perspective shrinking. The result runs from -1 to 1, and (n
        // + 1) / 2 maps it to the viewport's 0 to 1.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var viewport = camera.WorldToViewportPoint(world);

        Assert.Equal(viewport.X, (ndc.X + 1f) / 2f, 1e-4f);
        Assert.Equal(viewport.Y, (ndc.Y + 1f) / 2f, 1e-4f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    /// <summary>
    /// TopDown leaves the clip planes alone, so 0.3 and 1000 are the camera's defaults. The near
    /// plane maps to -1 and the far plane to 1, not to a range from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f, -1f)]
    [InlineData(true, 1000f, 1f)]
    [InlineData(false, 0.3f, -1f)]
    [InlineData(false, 1000f, 1f)]
    public void ClipPlanes_MapToTheEndsOfTheDepthRange(bool orthographic, float distance, float expectedDepth)
    {
        var camera = TopDown(orthographic);
        var clip = Vector4.Transform(new Vector4(camera.Transform.Position + camera.Forward * distance, 1f), camera.ViewProjectionMatrix);
        Assert.Equal(expectedDepth, clip.Z / clip.W, 1e-3f);
    }

    /// <summary>
    /// An orthographic camera still sees a point at distance 0. The perspective rows leave that
    /// distance out, as the projection would divide by it.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, -1f, false)]
    [InlineData(true, 0f, true)]
    public void WorldToScreen_IsFalseBehindTheCamera(bool orthographic, float distance, bool visible)
    {
        var camera = TopDown(orthographic);
        Assert.Equal(visible, camera.WorldToScreen(camera.Transform.Position + camera.Forward * distance, out _));
    }

    [Fact]
    public void Main_IsTheMarkedCamera_ElseTheFirstEnabled()
    {
        // The fresh engine has no cameras yet, so there is nothing to fall back on.
        Assert.Null(Camera.Main);
        var first = TopDown(true, "First");
        var second = TopDown(true, "Second");
        Assert.Same(first, Camera.Main);

        second.IsMain = true;
        Assert.Same(second, Camera.Main);

        // The mark alone is not enough: a camera on an inactive object is passed over, and the
        // first enabled one takes its place.
        second.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        // The second camera is still inactive, so with the first disabled none is left.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void NewEngine_ForgetsTheCamerasOfTheOldOne()
    {
        TopDown(true);
        Assert.NotNull(Camera.Main);
        // Cameras are kept per engine, so the one made above is not carried over.
        EngineLoop.Create(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height });
        Assert.Null(Camera.Main);
    }
}
