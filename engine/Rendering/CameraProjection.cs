using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A camera's world-to-screen projection taken at one moment: a layout pass projects many points
/// through a camera that does not move meanwhile, and the camera's view matrix walks its transform's
/// parents each time it is asked for.
/// </summary>
public readonly struct CameraProjection
{
    private readonly Matrix4x4 _view;
    private readonly bool _orthographic;
    private readonly float _orthographicSize;
    private readonly float _tanHalfFieldOfView;
    private readonly float _aspect;
    private readonly int _pixelWidth;
    private readonly int _pixelHeight;

    internal CameraProjection(Matrix4x4 view, bool orthographic, float orthographicSize, float fieldOfView, int pixelWidth, int pixelHeight)
    {
        _view = view;
        _orthographic = orthographic;
        _orthographicSize = orthographicSize;
        _tanHalfFieldOfView = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        _pixelWidth = pixelWidth;
        _pixelHeight = pixelHeight;
        _aspect = (float)pixelWidth / pixelHeight;
    }

    /// <summary>Viewport point (0..1 across, 0..1 up) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, _view);
        var halfHeight = HalfHeightAt(c.Z);
        if (halfHeight == 0f) return new Vector3(0.5f, 0.5f, c.Z);
        return new Vector3(0.5f + c.X / (2f * halfHeight * _aspect), 0.5f + c.Y / (2f * halfHeight), c.Z);
    }

    /// <summary>Screen pixel of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * _pixelWidth, v.Y * _pixelHeight, v.Z);
    }

    /// <summary>False when the point cannot be seen (behind the camera).</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        var p = WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return _orthographic ? p.Z >= 0f : p.Z > 0f;
    }

    // Half the visible height at a distance in front of the camera.
    private float HalfHeightAt(float distance) => _orthographic ? _orthographicSize : distance * _tanHalfFieldOfView;
}
