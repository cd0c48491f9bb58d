using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The camera the renderer draws the world through. It looks along its transform's forward (+z) with
/// its local +x to the right of the screen and +y up. Screen points are pixels with the origin at the
/// lower-left corner, y up (as <see cref="Engine.Input"/>); viewport points run from 0 to 1 across the
/// screen; the z of both is the distance in front of the camera along its forward.
/// </summary>
public sealed class Camera : Behaviour, ICanvasCamera
{
    [Serialized] private bool _orthographic = true;
    [Serialized] private float _orthographicSize = 10f;
    [Serialized] private float _fieldOfView = 60f;
    [Serialized] private float _nearClipPlane = 0.3f;
    [Serialized] private float _farClipPlane = 1000f;
    [Serialized] private bool _isMain;

    private Vector2 _viewOffset;

    /// <summary>The camera marked main, else the first camera enabled; null when none is enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i]._isMain) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    /// <summary>Nearest distance in front of the camera that is drawn.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    /// <summary>Farthest distance in front of the camera that is drawn.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    /// <summary>Marks the camera that <see cref="Main"/> returns while it is enabled.</summary>
    public bool IsMain
    {
        get => _isMain;
        set => _isMain = value;
    }

    /// <summary>
    /// Shifts what the camera sees along its own right (x) and up (y), in world units, without moving
    /// it: a shake. Drawing and the world-to-screen points see it; the camera's transform does not.
    /// </summary>
    public Vector2 ViewOffset
    {
        get => _viewOffset;
        set => _viewOffset = value;
    }

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    /// <summary>World to camera space (x right, y up, z forward); scale of the transform is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-ViewPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space: x and y from -1 to 1 across the screen, z from -1 at the near plane
    /// to 1 at the far plane (the range GL expects); row vectors, as System.Numerics.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = _nearClipPlane;
            var far = _farClipPlane;
            var depth = far - near;
            if (_orthographic)
            {
                var m = Matrix4x4.Identity;
                m.M11 = 1f / (_orthographicSize * Aspect);
                m.M22 = 1f / _orthographicSize;
                m.M33 = 2f / depth;
                m.M43 = -(far + near) / depth;
                return m;
            }
            var f = 1f / MathF.Tan(_fieldOfView * (MathF.PI / 360f));
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / depth, 1f,
                0f, 0f, -2f * far * near / depth, 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The projection as the camera stands now, for projecting many points in a row.</summary>
    public CameraProjection Projection => new(ViewMatrix, _orthographic, _orthographicSize, _fieldOfView, PixelWidth, PixelHeight);

    /// <summary>Viewport point (0..1 across, 0..1 up) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => Projection.WorldToViewportPoint(world);

    /// <summary>Screen pixel of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreenPoint(world);

    /// <summary>The world point seen at a viewport point, <paramref name="viewport"/>.Z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = HalfHeightAt(viewport.Z);
        var c = new Vector3((viewport.X - 0.5f) * 2f * halfHeight * Aspect, (viewport.Y - 0.5f) * 2f * halfHeight, viewport.Z);
        return ViewPosition + Vector3.Transform(c, Transform.Rotation);
    }

    /// <summary>The world point seen at a screen pixel, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>Screen pixel of a world point for world-space canvases; false when it is behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen) => Projection.WorldToScreen(world, out screen);

    protected override void OnEnable() => RenderRegistry.Current.Join(this);

    protected override void OnDisable() => RenderRegistry.Current.Leave(this);

    // Where the view is taken from: the camera's place, moved by the view offset in its own axes.
    private Vector3 ViewPosition =>
        _viewOffset == Vector2.Zero ? Transform.Position : Transform.Position + Vector3.Transform(new Vector3(_viewOffset, 0f), Transform.Rotation);

    // Half the visible height at a distance in front of the camera.
    private float HalfHeightAt(float distance) =>
        _orthographic ? _orthographicSize : distance * MathF.Tan(_fieldOfView * (MathF.PI / 360f));
}
