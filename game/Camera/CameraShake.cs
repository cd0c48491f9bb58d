using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using R3;
using Tidecrest.AppCore;

namespace Tidecrest.Presentation;

/// <summary>
/// Shakes the main camera's view when a block strikes the craft, and harder when the craft is
/// destroyed. Only the picture moves: the camera's transform, and with it the play area, stays put.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>World units and seconds of game time.</summary>
    public const float HitSize = 0.06f;
    public const float HitLength = 0.25f;
    public const float CrashSize = 0.18f;
    public const float CrashLength = 0.6f;

    private readonly CompositeDisposable _subscriptions = new();
    private Camera _camera;
    private Shake _shake;

    public bool IsShaking => _shake.IsShaking;

    protected override void Awake() => _camera = SceneObject.GetComponent<Camera>();

    protected override void OnEnable()
    {
        _subscriptions.Add(Events.PlayerHit.Subscribe(this, static (_, s) => s._shake.Kick(HitSize, HitLength)));
        _subscriptions.Add(Events.PlayerDestroyed.Subscribe(this, static (_, s) => s._shake.Kick(CrashSize, CrashLength)));
        _subscriptions.Add(Events.RoundStarted.Subscribe(this, static (_, s) => s.Settle()));
    }

    protected override void OnDisable()
    {
        _subscriptions.Clear();
        Settle();
    }

    protected override void LateUpdate()
    {
        if (_camera == null || (!_shake.IsShaking && _camera.ViewOffset == Vector2.Zero)) return;
        _shake.Advance((float)Time.DeltaTime);
        _camera.ViewOffset = _shake.Offset(Motion.Current.Scale);
    }

    private void Settle()
    {
        _shake.Stop();
        if (_camera != null) _camera.ViewOffset = Vector2.Zero;
    }
}
