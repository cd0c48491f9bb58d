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
    [Serialized] private Vector3 _showcaseLookAt;
    [Serialized] private Vector3 _showcaseOffset = new(0f, 10f, -10f);
    [Serialized] private float _showcaseZoom = 1f;

    public Vector3 CameraOffset => _cameraOffset;

    /// <summary>Degrees; used when pinning.</summary>
    public Vector3 CameraRotationEulers => _cameraRotationEulers;

    /// <summary>Used when following.</summary>
    public Quaternion CameraRotation => _cameraRotation;

    /// <summary>The point the menu's view of the craft centres on, relative to the craft.</summary>
    public Vector3 ShowcaseLookAt => _showcaseLookAt;

    /// <summary>Where the camera sits for the menu's view of the craft, relative to <see cref="ShowcaseLookAt"/>.</summary>
    public Vector3 ShowcaseOffset => _showcaseOffset;

    /// <summary>The menu view's orthographic size as a share of the play view's: below 1 comes closer.</summary>
    public float ShowcaseZoom => _showcaseZoom;

    public void Validate(ValidationReport report)
    {
        if (_cameraRotation.LengthSquared() < 1e-8f)
        {
            report.Error("CameraRotation", "is not a rotation (all four numbers are 0); use [0, 0, 0, 1] for none");
            return;
        }
        _cameraRotation = Quaternion.Normalize(_cameraRotation);
        if (!(_showcaseZoom > 0f)) report.Error("ShowcaseZoom", "must be above 0");
        if (_showcaseOffset.LengthSquared() < 1e-6f) report.Error("ShowcaseOffset", "puts the camera on the point it looks at");
    }
}
