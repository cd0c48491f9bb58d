using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Configs;
using Tidecrest.Gameplay;
using Tidecrest.Presentation;

namespace Tidecrest.AppManagers;

/// <summary>
/// Owns the main camera: keeps the visible width of the 1080 x 1920 reference on any screen, tells
/// gameplay the visible area, follows or pins to a target, and offers timed moves and turns.
/// </summary>
public sealed class MCamera : Manager<MCamera>, IPlayArea
{
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    [Serialized] private Camera _mainCamera;
    [Serialized] private bool _applyReferenceOrthographicSize;

    /// <summary>Smoothing time of following, in seconds.</summary>
    [Serialized] public float SmoothTime = 0.1f;

    private readonly CompositeDisposable _targetFollowDisposables = new();
    private MConfig _config;
    private Transform _camT;
    private Transform _followedTarget;
    private SceneObject _pinAnchor;
    private Vector3 _velocity;
    private bool _showcasing;
    private Vector3 _playPosition;
    private Quaternion _playRotation;
    private float _playSize;
    private Vector3 _showcasePosition;
    private Quaternion _showcaseRotation;
    private float _showcaseSize;
    private Tween _viewBlend;

    public Camera MainCamera => _mainCamera;
    public Transform CamT => _camT;
    public Transform FollowedTarget => _followedTarget;
    public float OrthographicSize => _showcasing ? _playSize : _mainCamera.OrthographicSize;
    public float OrthographicWidth => OrthographicSize * _mainCamera.Aspect;

    /// <summary>World units per screen pixel.</summary>
    public float PixelsToUnitsCoef => 2f * OrthographicSize / _mainCamera.PixelHeight;

    private CameraConfig Presets => _config.Camera;

    protected override async Task ManagerInitialization()
    {
        if (_mainCamera == null)
        {
            Engine.Logging.Log.Error("[CameraManager]: Main camera is not stated");
            AbortRegistration();
            return;
        }
        _config = await Managers.ResolveAsync<MConfig>();
        if (_config == null)
        {
            AbortRegistration();
            return;
        }
        _camT = _mainCamera.Transform;
        if (_applyReferenceOrthographicSize)
            ApplyReferenceOrthographicSize();
    }

    protected override void OnManagerDisable()
    {
        EndTargeting();
        _viewBlend?.Kill();
    }

    /// <summary>True while the camera frames the menu's view of a target instead of the play area.</summary>
    public bool IsShowcasing => _showcasing;

    /// <summary>
    /// Frames <paramref name="target"/> close up for the menu, as the showcase preset places it, at once.
    /// The play view is kept, and the play area reports it, until <see cref="ReturnToPlayView"/>.
    /// </summary>
    public void FrameShowcase(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EndTargeting();
        _viewBlend?.Kill();
        if (!_showcasing)
        {
            _playPosition = _camT.Position;
            _playRotation = _camT.Rotation;
            _playSize = _mainCamera.OrthographicSize;
            _showcasing = true;
        }
        var look = target.Position + Presets.ShowcaseLookAt;
        _showcasePosition = look + Presets.ShowcaseOffset;
        _showcaseRotation = LookRotation(-Presets.ShowcaseOffset);
        _showcaseSize = _playSize * Presets.ShowcaseZoom;
        BlendToPlayView(0f);
    }

    /// <summary>Eases from the menu's view back to the play view over <paramref name="duration"/> seconds; done at once when not showcasing.</summary>
    public Task ReturnToPlayView(float duration)
    {
        if (!_showcasing) return Task.CompletedTask;
        _viewBlend?.Kill();
        if (!(duration > 0f))
        {
            BlendToPlayView(1f);
            return Task.CompletedTask;
        }
        _viewBlend = Tweens.Run(0f, 1f, duration, this, static (c, u) => ((MCamera)c).BlendToPlayView(u));
        return _viewBlend.Completion;
    }

    private void BlendToPlayView(float u)
    {
        var k = Easing.Apply(Ease.InOutSine, Math.Clamp(u, 0f, 1f));
        _camT.Position = Vector3.Lerp(_showcasePosition, _playPosition, k);
        _camT.Rotation = Quaternion.Slerp(_showcaseRotation, _playRotation, k);
        _mainCamera.OrthographicSize = _showcaseSize + (_playSize - _showcaseSize) * k;
        if (u >= 1f) _showcasing = false;
    }

    /// <summary>Scales the orthographic size so the visible width stays what the editor set for 9:16.</summary>
    public void ApplyReferenceOrthographicSize()
    {
        var size = _mainCamera.OrthographicSize;
        _mainCamera.OrthographicSize = size / ReferenceHeight * ReferenceWidth / Screen.Width * Screen.Height;
    }

    public void StartFollow(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EndTargeting();
        _followedTarget = target;
        _velocity = Vector3.Zero;
        _camT.Rotation = Presets.CameraRotation;
        _camT.Position = target.Position + Presets.CameraOffset;
        _targetFollowDisposables.Add(GameFrame.Current.CameraTargeting.Join(this, static camera => camera.FollowStep()));
    }

    public void PinCamera(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EndTargeting();
        _followedTarget = target;
        _pinAnchor = new SceneObject("CameraAnchor", target);
        _pinAnchor.Transform.LocalPosition = Presets.CameraOffset;
        _pinAnchor.Transform.LocalRotation = FromEulerDegrees(Presets.CameraRotationEulers);
        _targetFollowDisposables.Add(GameFrame.Current.CameraTargeting.Join(this, static camera => camera.PinStep()));
    }

    /// <summary>Moves the camera to <paramref name="targetPos"/> over <paramref name="duration"/> seconds of game time, landing exactly on it.</summary>
    public IEnumerator LerpMoveTo(Vector3 targetPos, float duration)
    {
        var from = _camT.Position;
        yield return Tweens.ForRoutine(0f, 1f, duration, u => _camT.Position = Vector3.Lerp(from, targetPos, u));
    }

    /// <summary>Turns the camera to look along <paramref name="targetLookDirection"/> over <paramref name="duration"/> seconds.</summary>
    public IEnumerator LerpLookTo(Vector3 targetLookDirection, float duration)
    {
        var from = LookRotation(_mainCamera.Forward);
        var to = LookRotation(targetLookDirection);
        yield return Tweens.ForRoutine(0f, 1f, duration, u => _camT.Rotation = Quaternion.Lerp(from, to, u));
    }

    public IEnumerator LerpFov(float targetFov, float duration)
    {
        yield return Tweens.ForRoutine(_mainCamera.FieldOfView, targetFov, duration, fov => _mainCamera.FieldOfView = fov);
    }

    private void FollowStep()
    {
        if (!EngineObject.IsAlive(_followedTarget))
        {
            EndTargeting();
            return;
        }
        _camT.Position = SmoothDamp(_camT.Position, _followedTarget.Position + Presets.CameraOffset, ref _velocity, SmoothTime, (float)Time.DeltaTime);
    }

    private void PinStep()
    {
        if (!EngineObject.IsAlive(_pinAnchor))
        {
            EndTargeting();
            return;
        }
        _camT.Position = _pinAnchor.Transform.Position;
        _camT.Rotation = _pinAnchor.Transform.Rotation;
    }

    private void EndTargeting()
    {
        _targetFollowDisposables.Clear();
        if (EngineObject.IsAlive(_pinAnchor))
            EngineObject.Destroy(_pinAnchor);
        _pinAnchor = null;
        _followedTarget = null;
    }

    // Critically damped spring towards the target (the classic game-programming closed form).
    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var next = target + (change + temp) * decay;
        // Never overshoot the target.
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return next;
    }

    // Euler angles in degrees applied z, then x, then y, as editors show them.
    private static Quaternion FromEulerDegrees(Vector3 euler)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(euler.Y * toRadians, euler.X * toRadians, euler.Z * toRadians);
    }

    // The rotation that turns +z onto the direction, keeping +y up where possible.
    internal static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
