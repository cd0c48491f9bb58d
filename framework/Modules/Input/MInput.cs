using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Utilities;
using R3;

namespace Kestrix.Modules.Input;

/// <summary>
/// Turns the pointer events of one full-screen image into gestures: taps, holds, swipes, two virtual
/// joysticks, pointer movement and plain pointer and drag events. Handlers of one event kind run in
/// binding order: swipe, hold, tap, static joystick, pointer movement, dynamic joystick, plain events.
/// Each gesture is a class of its own (SwipeGesture, HoldGesture, ...) that reads the settings here
/// and publishes through the members here. What a gesture does every frame (delayed positions, rest
/// checks, key steering, the idle reset, the drifting anchor) runs in one row of the frame, gesture by
/// gesture.
/// </summary>
public sealed partial class MInput : Manager<MInput>, IFrameStage
{
    /// <summary>The gestures' row: after the engine's Update awaits and R3 work (400), before the animators (500).</summary>
    public const int GesturesFrameOrder = 410;
    public const string GesturesFrameRow = "MInput: gestures";

    // Distances in the settings are pixels of a 1920 x 1080 screen, scaled by the ratio of areas.
    private const float ReferencePixelCount = 1920f * 1080f;
    // Pointer ids run from -1 (the mouse) to 9 (the tenth finger).
    private const int PointerSlots = 11;

    public readonly ReactiveCommand OnTap = new();
    public readonly ReactiveCommand OnLeftTap = new();
    public readonly ReactiveCommand OnRightTap = new();
    public readonly ReactiveCommand<Vector2> OnTapWithPosition = new();
    public readonly ReactiveCommand<Vector2> OnSwipe = new();
    public readonly ReactiveCommand OnSwipeUp = new();
    public readonly ReactiveCommand OnSwipeDown = new();
    public readonly ReactiveCommand OnSwipeLeft = new();
    public readonly ReactiveCommand OnSwipeRight = new();
    public readonly ReactiveCommand OnHoldStarted = new();
    public readonly ReactiveCommand<float> OnHoldReleased = new();
    public readonly ReactiveProperty<bool> IsPressed = new(false);
    public readonly ReactiveProperty<Vector2> CurrentPointerMovement = new(Vector2.Zero);
    public readonly ReactiveProperty<bool> StaticJoystickInputActive = new(false);
    public readonly ReactiveProperty<Vector2> StaticJoystickInputStartPoint = new(Vector2.Zero);
    public readonly ReactiveProperty<Vector2> CurrentStaticJoystickInput = new(Vector2.Zero);
    public readonly ReactiveProperty<bool> DynamicJoystickInputActive = new(false);
    public readonly ReactiveProperty<Vector2> DynamicJoystickInputStartPoint = new(Vector2.Zero);
    public readonly ReactiveProperty<Vector2> CurrentDynamicJoystickInput = new(Vector2.Zero);
    public readonly ReactiveCommand<Vector2> OnPointerDown = new();
    public readonly ReactiveCommand<Vector2> OnPointerUp = new();
    public readonly ReactiveCommand<Vector2> OnDragBegin = new();
    public readonly ReactiveCommand<Vector2> OnDrag = new();
    public readonly ReactiveCommand<Vector2> OnDragEnd = new();
    public readonly ReactiveCommand<Vector2> DragMovement = new();

    [Serialized] private Image _inputImage;
    [Serialized] private float _tapMaxHoldTime = 1f;
    [Serialized] private float _dJoystickMinInputDistanceFromAnchor = 10f;
    [Serialized] private float _dJoystickMaxInputDistanceFromAnchor = 150f;
    [Serialized] private float _anchorPointMaxDistance = 180f;
    [Serialized] private bool _useSmoothAnchorMovement = true;
    [Serialized] private float _anchorPointVelocity = 7f;
    [Serialized] private float _sJoystickMinInputDistanceFromAnchor = 10f;
    [Serialized] private float _sJoystickMaxInputDistanceFromAnchor = 150f;
    [Serialized] private bool _usePresetAnchorPosition;
    [Serialized] private RectTransform _presetAnchor;
    [Serialized] private float _horizontalSwipeSensitivity = 0.7f;
    [Serialized] private float _verticalSwipeSensitivity = 0.7f;
    [Serialized] private float _directionalSwipeSensitivity = 0.6f;
    [Serialized] private float _secondHorizontalSwipeSensitivity = 0.55f;
    [Serialized] private float _secondVerticalSwipeSensitivity = 0.55f;
    [Serialized] private float _secondDirectionalSwipeSensitivity = 0.5f;
    [Serialized] private float _swipeResetDistanceYCoef = 1f;
    [Serialized] private float _swipeResetDistanceXCoef = 0.6f;
    [Serialized] private float _swipeResetDistance = 100f;
    [Serialized] private float _pointerPositionTimeAgoTime = 0.5f;
    // Screen widths per second that a held arrow or A/D key moves the pointer movement by.
    [Serialized] private float _keySteeringSpeed = 0.9f;

    private SwipeGesture _swipe;
    private HoldGesture _hold;
    private TapGesture _tap;
    private StaticJoystickGesture _staticJoystick;
    private PointerMovementGesture _pointerMovement;
    private DynamicJoystickGesture _dynamicJoystick;
    private Vector2 _dragPosition;

    public bool StaticJoystickUsePresetAnchorPosition => _usePresetAnchorPosition;

    protected override Task ManagerInitialization()
    {
        if (_inputImage is null)
        {
            LogError("Input image should be stated!");
            AbortRegistration();
            return Task.CompletedTask;
        }
        ApplyAreaFactor();
        var trigger = _inputImage.SceneObject.GetComponent<EventTrigger>() ?? _inputImage.SceneObject.AddComponent<EventTrigger>();
        // Made once, so a gesture keeps its state when the manager is enabled again.
        (_swipe ??= new SwipeGesture(this)).Bind(trigger);
        (_hold ??= new HoldGesture(this)).Bind(trigger);
        (_tap ??= new TapGesture(this)).Bind(trigger);
        (_staticJoystick ??= new StaticJoystickGesture(this)).Bind(trigger);
        (_pointerMovement ??= new PointerMovementGesture(this)).Bind(trigger);
        (_dynamicJoystick ??= new DynamicJoystickGesture(this)).Bind(trigger);
        BindPlainEvents(trigger);
        FrameRows.Register(FrameStage.Update, GesturesFrameOrder, GesturesFrameRow, this).AddTo(LifetimeDisposables);
        return Task.CompletedTask;
    }

    void IFrameStage.Run()
    {
        _swipe.FrameStep();
        _pointerMovement.FrameStep();
        _dynamicJoystick.FrameStep();
    }

    protected override void OnManagerDisable()
    {
        _swipe?.StopWatchers();
        _pointerMovement?.StopTimer();
    }

    private void ApplyAreaFactor()
    {
        var k = Screen.Width * (float)Screen.Height / ReferencePixelCount;
        _swipeResetDistance *= k;
        _sJoystickMinInputDistanceFromAnchor *= k;
        _sJoystickMaxInputDistanceFromAnchor *= k;
        _dJoystickMinInputDistanceFromAnchor *= k;
        _dJoystickMaxInputDistanceFromAnchor *= k;
        _anchorPointMaxDistance *= k;
        _anchorPointVelocity *= k;
        if (_sJoystickMaxInputDistanceFromAnchor == 0f) _sJoystickMaxInputDistanceFromAnchor = 1f;
        if (_dJoystickMaxInputDistanceFromAnchor == 0f) _dJoystickMaxInputDistanceFromAnchor = 1f;
    }

    private void Bind<TGesture>(EventTrigger trigger, EventTriggerType type, TGesture gesture, Action<PointerEventData, TGesture> handler) =>
        trigger.On(type).Subscribe(gesture, handler).AddTo(LifetimeDisposables);

    private void BindPlainEvents(EventTrigger trigger)
    {
        Bind(trigger, EventTriggerType.PointerDown, this, static (e, m) => m.OnPointerDown.Execute(e.Position));
        Bind(trigger, EventTriggerType.PointerUp, this, static (e, m) => m.OnPointerUp.Execute(e.Position));
        Bind(trigger, EventTriggerType.BeginDrag, this, static (e, m) =>
        {
            m.OnDragBegin.Execute(e.Position);
            m._dragPosition = e.Position;
        });
        Bind(trigger, EventTriggerType.Drag, this, static (e, m) =>
        {
            m.OnDrag.Execute(e.Position);
            m.DragMovement.Execute(e.Position - m._dragPosition);
            m._dragPosition = e.Position;
        });
        Bind(trigger, EventTriggerType.EndDrag, this, static (e, m) => m.OnDragEnd.Execute(e.Position));
    }

    private static int PointerBit(int pointerId) => 1 << PointerSlot(pointerId);

    private static int PointerSlot(int pointerId) => Math.Clamp(pointerId + 1, 0, PointerSlots - 1);

    private static Vector2 JoystickValue(Vector2 anchor, Vector2 position, float min, float max)
    {
        var offset = position - anchor;
        var distance = offset.Length();
        if (distance < min) return Vector2.Zero;
        return Vector2.Normalize(offset) * Math.Clamp((distance - min) / (max - min), 0f, 1f);
    }
}
