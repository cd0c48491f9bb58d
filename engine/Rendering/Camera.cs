using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>The camera the renderer draws the world through; it looks along its transform's forward (+z).</summary>
public sealed class Camera : Behaviour
{
    [Serialized] private bool _orthographic = true;
    [Serialized] private float _orthographicSize = 10f;
    [Serialized] private float _fieldOfView = 60f;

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

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
}
