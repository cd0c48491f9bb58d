using System.Numerics;
using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Configs;

/// <summary>Where the camera sits relative to the target it follows or is pinned to.</summary>
public sealed class CameraConfig : Asset, IValidatedAsset
{
    [Serialized] private Vector3 _cameraOffset;
    [Serialized] private Vector3 _cameraRotationEulers;
    [Serialized] private Quaternion _cameraRotation = Quaternion.Identity;

    public Vector3 CameraOffset => _cameraOffset;

    /// <summary>Degrees; used when pinning.</summary>
    public Vector3 CameraRotationEulers => _cameraRotationEulers;

    /// <summary>Used when following.</summary>
    public Quaternion CameraRotation => _cameraRotation;

    public void Validate(ValidationReport report)
    {
        if (_cameraRotation.LengthSquared() < 1e-8f)
        {
            report.Error("CameraRotation", "is not a rotation (all four numbers are 0); use [0, 0, 0, 1] for none");
            return;
        }
        _cameraRotation = Quaternion.Normalize(_cameraRotation);
    }
}
