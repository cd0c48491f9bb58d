/*
 * Feeds pointer events from an image's EventTrigger through a set of independent recognisers and
 * publishes what they find as R3 commands (moments) and reactive properties (lasting state).
 * ManagerInitialization scales the distance settings to the screen, then calls the Bind methods,
 * which subscribe the handlers and the per-frame checks to LifetimeDisposables. Each recogniser
 * keeps its own fields between events, so one drag can feed swipes, joysticks and movement
 * together. Swipe detection also needs time: drags store the current position, a queue replays
 * positions after a delay, and per-frame checks compare the two to restart the measurement when
 * the pointer slows.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Modules.Input;

/// <summary>
/// Turns the pointer events of one full-screen image into gestures: taps, holds, swipes, two virtual
/// joysticks, pointer movement and plain pointer and drag events. Handlers of one event kind run in
/// binding order: swipe, hold, tap, static joystick, pointer movement, dynamic joystick, plain events.
/// </summary>
public sealed class MInput : Manager<MInput>
{
    // Distances in the settings are pixels of a 1920 x 1080 screen, scaled by the ratio of areas.
    private const float ReferencePixelCount = 1920f * 1080f;
    /// <summary>
    /// Added to Time.UnscaledNow at each drag event to give the moment when PointerMovementTimer
    /// may zero the movement.
    /// </summary>
    private const double PointerMovementTimeout = 0.01;
    // Pointer ids run from -1 (the mouse) to 9 (the tenth finger).
    private const int PointerSlots = 11;

    /// <summary>
    /// A tap raises OnTap first, then OnTapWithPosition, then either OnLeftTap or OnRightTap.
    /// </summary>
    public readonly ReactiveCommand OnTap = new();
    public readonly ReactiveCommand OnLeftTap = new();
    public readonly ReactiveCommand OnRightTap = new();
    public readonly ReactiveCommand<Vector2> OnTapWithPosition = new();
    /// <summary>
    /// Carries a unit vector. It has its own start point and threshold, so one drag event can raise
    /// it together with OnSwipeRight and OnSwipeUp.
    /// </summary>
    public readonly ReactiveCommand<Vector2> OnSwipe = new();
    public readonly ReactiveCommand OnSwipeUp = new();
    public readonly ReactiveCommand OnSwipeDown = new();
    public readonly ReactiveCommand OnSwipeLeft = new();
    public readonly ReactiveCommand OnSwipeRight = new();
    public readonly ReactiveCommand OnHoldStarted = new();
    /// <summary>
    /// Carries the length of the hold in game time and is raised while IsPressed is still true.
    /// </summary>
    public readonly ReactiveCommand<float> OnHoldReleased = new();
    public readonly ReactiveProperty<bool> IsPressed = new(false);
    /// <summary>
    /// Pixels moved by the latest drag event of a finger, or by the latest frame of key steering.
    /// As with any R3 ReactiveProperty, setting an equal value again notifies nobody.
    /// </summary>
    public readonly ReactiveProperty<Vector2> CurrentPointerMovement = new(Vector2.Zero);
    public readonly ReactiveProperty<bool> StaticJoystickInputActive = new(false);
    public readonly ReactiveProperty<Vector2> StaticJoystickInputStartPoint = new(Vector2.Zero);
    /// <summary>
    /// Points from the anchor to the pointer, with a length from 0 to 1 as computed by
    /// JoystickValue.
    /// </summary>
    public readonly ReactiveProperty<Vector2> CurrentStaticJoystickInput = new(Vector2.Zero);
    public readonly ReactiveProperty<bool> DynamicJoystickInputActive = new(false);
    public readonly ReactiveProperty<Vector2> DynamicJoystickInputStartPoint = new(Vector2.Zero);
    public readonly ReactiveProperty<Vector2> CurrentDynamicJoystickInput = new(Vector2.Zero);
    public readonly ReactiveCommand<Vector2> OnPointerDown = new();
    public readonly ReactiveCommand<Vector2> OnPointerUp = new();
    public readonly ReactiveCommand<Vector2> OnDragBegin = new();
    public readonly ReactiveCommand<Vector2> OnDrag = new();
    public readonly ReactiveCommand<Vector2> OnDragEnd = new();
    /// <summary>
    /// Carries the step since the previous drag event, or since the drag began for the first one.
    /// </summary>
    public readonly ReactiveCommand<Vector2> DragMovement = new();

    [Serialized] private Image _inputImage;
    [Serialized] private float _tapMaxHoldTime = 1f;
    /// <summary>
    /// Dead zone: closer to the anchor than this, the joystick value is zero.
    /// </summary>
    [Serialized] private float _dJoystickMinInputDistanceFromAnchor = 10f;
    [Serialized] private float _dJoystickMaxInputDistanceFromAnchor = 150f;
    /// <summary>
    /// How far the pointer may get from the dynamic anchor before the anchor moves: in steps per
    /// frame when _useSmoothAnchorMovement is set, otherwise in one jump during the drag.
    /// </summary>
    [Serialized] private float _anchorPointMaxDistance = 180f;
    [Serialized] private bool _useSmoothAnchorMovement = true;
    [Serialized] private float _anchorPointVelocity = 7f;
    [Serialized] private float _sJoystickMinInputDistanceFromAnchor = 10f;
    [Serialized] private float _sJoystickMaxInputDistanceFromAnchor = 150f;
    [Serialized] private bool _usePresetAnchorPosition;
    [Serialized] private RectTransform _presetAnchor;
    /// <summary>
    /// A swipe needs (1 - sensitivity) of the screen width, so a higher value means a shorter
    /// swipe: 0.7 on a width of 1920 asks for 576 pixels. The fields named "second" apply once a
    /// swipe has been counted since the last reset.
    /// </summary>
    [Serialized] private float _horizontalSwipeSensitivity = 0.7f;
    [Serialized] private float _verticalSwipeSensitivity = 0.7f;
    [Serialized] private float _directionalSwipeSensitivity = 0.6f;
    [Serialized] private float _secondHorizontalSwipeSensitivity = 0.55f;
    [Serialized] private float _secondVerticalSwipeSensitivity = 0.55f;
    [Serialized] private float _secondDirectionalSwipeSensitivity = 0.5f;
    /// <summary>
    /// The two Coef fields weight the pointer's Delta in DirectionalRestCheck only; the horizontal
    /// and vertical checks use the plain distance.
    /// </summary>
    [Serialized] private float _swipeResetDistanceYCoef = 1f;
    [Serialized] private float _swipeResetDistanceXCoef = 0.6f;
    [Serialized] private float _swipeResetDistance = 100f;
    /// <summary>
    /// Delay in game time before a drag position becomes _pointerPositionTimeAgo, and so the time
    /// span over which the rest checks measure movement.
    /// </summary>
    [Serialized] private float _pointerPositionTimeAgoTime = 0.5f;
    // Screen widths per second that a held arrow or A/D key moves the pointer movement by.
    [Serialized] private float _keySteeringSpeed = 0.9f;

    /// <summary>
    /// Swipes counted since the last reset. Zero selects the first sensitivity, anything higher the
    /// second one.
    /// </summary>
    private int _horizontalSwipesCount;
    private int _verticalSwipesCount;
    private int _directionalSwipesCount;
    /// <summary>
    /// Where the current measurement starts. It moves to the pointer after each swipe, on a change
    /// of direction and whenever a rest check finds the pointer too slow.
    /// </summary>
    private float _swipeStartPositionX;
    private float _swipeStartPositionY;
    private Vector2 _directionalSwipeStartPosition;
    private SwipeDirection _swipeHorizontalDirection;
    private SwipeDirection _swipeVerticalDirection;
    /// <summary>
    /// Delta of the previous drag event. Zero means there is nothing to compare with yet, as after
    /// a reset.
    /// </summary>
    private Vector2 _directionalSwipeDir;
    private readonly ReactiveProperty<Vector2> _pointerPositionTimeAgo = new(Vector2.Zero);
    private readonly ReactiveProperty<Vector2> _currentPointerPosition = new(Vector2.Zero);
    /// <summary>
    /// Holders for per-frame checks that start and stop many times. They are emptied with Clear
    /// because a disposed CompositeDisposable would at once dispose anything added later.
    /// </summary>
    private readonly CompositeDisposable _absenceOfPointerHorizontalMovementDisposable = new();
    private readonly CompositeDisposable _absenceOfPointerVerticalMovementDisposable = new();
    private readonly CompositeDisposable _absenceOfPointerDirectionalMovementDisposable = new();
    private readonly CompositeDisposable _absenceOfPointerMovementDisposable = new();

    // Drag positions waiting to reach _pointerPositionTimeAgo, with the game time they are due.
    private readonly Queue<(double Due, Vector2 Position)> _delayedPositions = new();
    private Vector2 _previousDragPosition;
    private PointerEventData _pressingPointer;
    /// <summary>
    /// Taps are timed in unscaled time and holds in game time, so a changed time scale alters the
    /// reported hold length but not what counts as a tap.
    /// </summary>
    private double _tapPressTime;
    private double _holdPressTime;
    /// <summary>
    /// One bit per pointer slot, set while that pointer is down. Zero means nothing is pressed.
    /// </summary>
    private int _pressedPointers;
    private Vector2 _staticAnchor;
    private Vector2 _dynamicAnchor;
    private Vector2 _dynamicPointer;
    /// <summary>
    /// Last position of each pointer, indexed by PointerSlot.
    /// </summary>
    private readonly Vector2[] _movementPreviousPositions = new Vector2[PointerSlots];
    private double _movementResetAt;
    private Vector2 _dragPosition;
    /// <summary>
    /// True while keys drive CurrentPointerMovement, so that letting go zeroes it once.
    /// </summary>
    private bool _keySteering;

    public bool StaticJoystickUsePresetAnchorPosition => _usePresetAnchorPosition;

    protected override Task ManagerInitialization()
    {
        // Without an image there is no event source, so registration is aborted before any setting
        // is scaled or handler bound.
        if (_inputImage is null)
        {
            LogError("Input image should be stated!");
            AbortRegistration();
            return Task.CompletedTask;
        }
        ApplyAreaFactor();
        var trigger = _inputImage.SceneObject.GetComponent<EventTrigger>() ?? _inputImage.SceneObject.AddComponent<EventTrigger>();
        // The call order sets the order of handlers within an event. On a quick release, for
        // example, OnHoldReleased fires and IsPressed falls before OnTap, and OnPointerUp comes
        // last.
        BindSwipe(trigger);
        BindHold(trigger);
        BindTap(trigger);
        BindStaticJoystick(trigger);
        BindPointerMovement(trigger);
        BindDynamicJoystick(trigger);
        BindPlainEvents(trigger);
        return Task.CompletedTask;
    }

    /// <summary>
    /// These checks are not in LifetimeDisposables, so a manager disabled in mid-press has to stop
    /// them here.
    /// </summary>
    protected override void OnManagerDisable()
    {
        _absenceOfPointerHorizontalMovementDisposable.Clear();
        _absenceOfPointerVerticalMovementDisposable.Clear();
        _absenceOfPointerDirectionalMovementDisposable.Clear();
        _absenceOfPointerMovementDisposable.Clear();
    }

    /// <summary>
    /// Multiplies the fields in place, so each call scales them again. Swipe sensitivities are left
    /// out because they are already fractions of the screen width.
    /// </summary>
    private void ApplyAreaFactor()
    {
        // The cast makes the product a float before it can overflow an int. A 2560 x 1440 screen
        // gives 3686400 / 2073600, about 1.78, so a distance of 100 becomes about 178; 960 x 540
        // gives 0.25.
        var k = Screen.Width * (float)Screen.Height / ReferencePixelCount;
        _swipeResetDistance *= k;
        _sJoystickMinInputDistanceFromAnchor *= k;
        _sJoystickMaxInputDistanceFromAnchor *= k;
        _dJoystickMinInputDistanceFromAnchor *= k;
        _dJoystickMaxInputDistanceFromAnchor *= k;
        _anchorPointMaxDistance *= k;
        _anchorPointVelocity *= k;
        // JoystickValue divides by max - min; raising a maximum of 0 to 1 keeps that divisor from
        // being zero when the minimum is 0 too.
        if (_sJoystickMaxInputDistanceFromAnchor == 0f) _sJoystickMaxInputDistanceFromAnchor = 1f;
        if (_dJoystickMaxInputDistanceFromAnchor == 0f) _dJoystickMaxInputDistanceFromAnchor = 1f;
    }

    /// <summary>
    /// Passes the manager as the subscription's state, which lets the handlers be static lambdas
    /// that capture nothing.
    /// </summary>
    private void Bind(EventTrigger trigger, EventTriggerType type, Action<PointerEventData, MInput> handler) =>
        trigger.On(type).Subscribe(this, handler).AddTo(LifetimeDisposables);

    private void BindSwipe(EventTrigger trigger)
    {
        Observable.EveryUpdate().Subscribe(this, static (_, m) => m.FeedDelayedPositions()).AddTo(LifetimeDisposables);
        Bind(trigger, EventTriggerType.PointerDown, static (e, m) => m.SwipePointerDown(e));
        Bind(trigger, EventTriggerType.PointerUp, static (e, m) => m.SwipePointerUp(e.Position));
        Bind(trigger, EventTriggerType.Drag, static (e, m) => m.SwipeDrag(e.Position, e.Delta));
    }

    // With several fingers down the press lasts from the first finger down to the last finger up.
    private void BindHold(EventTrigger trigger)
    {
        Bind(trigger, EventTriggerType.PointerDown, static (e, m) => m.HoldPointerDown(e.PointerId));
        Bind(trigger, EventTriggerType.PointerUp, static (e, m) => m.HoldPointerUp(e.PointerId));
    }

    /// <summary>
    /// Only the first pointer down starts a hold, so the mask is tested before the new bit goes in.
    /// Fingers 0 and 1 set bits 2 and 4; when finger 0 lifts, 4 remains and the hold goes on.
    /// </summary>
    private void HoldPointerDown(int pointerId)
    {
        var first = _pressedPointers == 0;
        _pressedPointers |= PointerBit(pointerId);
        if (!first) return;
        OnHoldStarted.Execute(Unit.Default);
        IsPressed.Value = true;
        _holdPressTime = Time.Now;
    }

    private void HoldPointerUp(int pointerId)
    {
        var bit = PointerBit(pointerId);
        // A release whose press was not recorded here is ignored, so it cannot end a hold.
        if ((_pressedPointers & bit) == 0) return;
        _pressedPointers &= ~bit;
        if (_pressedPointers != 0) return;
        OnHoldReleased.Execute((float)(Time.Now - _holdPressTime));
        IsPressed.Value = false;
    }

    private static int PointerBit(int pointerId) => 1 << PointerSlot(pointerId);

    /// <summary>
    /// Shifts ids to start at 0: the mouse, -1, gets slot 0 and finger 9 gets slot 10. Ids outside
    /// the range share the nearest end slot, which keeps array indexing and bit shifts within
    /// bounds.
    /// </summary>
    private static int PointerSlot(int pointerId) => Math.Clamp(pointerId + 1, 0, PointerSlots - 1);

    private void BindTap(EventTrigger trigger)
    {
        // Restarts at each pointer down, so with several fingers the tap time counts from the
        // latest one.
        Bind(trigger, EventTriggerType.PointerDown, static (_, m) => m._tapPressTime = Time.UnscaledNow);
        Bind(trigger, EventTriggerType.PointerUp, static (e, m) => m.TapRelease(e.Position));
    }

    private void BindStaticJoystick(EventTrigger trigger)
    {
        _staticAnchor = Vector2.Zero;
        StaticJoystickInputActive.Value = false;
        // With a preset anchor the joystick is active from pointer down to pointer up around a
        // point read once here. Without one, the anchor is wherever the press lands and the
        // joystick is active only during a drag.
        if (_usePresetAnchorPosition)
        {
            _staticAnchor = _presetAnchor != null ? _presetAnchor.AnchoredPosition : Vector2.Zero;
            StaticJoystickInputStartPoint.Value = _staticAnchor;
            Bind(trigger, EventTriggerType.PointerDown, static (e, m) =>
            {
                // The value is set before the flag, so a subscriber to StaticJoystickInputActive
                // already reads the input of this press.
                m.UpdateStaticJoystick(e.Position);
                m.StaticJoystickInputActive.Value = true;
            });
            Bind(trigger, EventTriggerType.PointerUp, static (_, m) => m.StaticJoystickInputActive.Value = false);
        }
        else
        {
            Bind(trigger, EventTriggerType.PointerDown, static (e, m) =>
            {
                m._staticAnchor = e.Position;
                m.StaticJoystickInputStartPoint.Value = e.Position;
            });
            Bind(trigger, EventTriggerType.BeginDrag, static (_, m) => m.StaticJoystickInputActive.Value = true);
            Bind(trigger, EventTriggerType.EndDrag, static (_, m) => m.StaticJoystickInputActive.Value = false);
        }
        Bind(trigger, EventTriggerType.Drag, static (e, m) => m.UpdateStaticJoystick(e.Position));
    }

    private void BindPointerMovement(EventTrigger trigger)
    {
        // Gives the first drag event its base, so movement is measured from the press and not from
        // where this pointer last was.
        Bind(trigger, EventTriggerType.PointerDown, static (e, m) => m._movementPreviousPositions[PointerSlot(e.PointerId)] = e.Position);
        Bind(trigger, EventTriggerType.Drag, static (e, m) => m.MovementDrag(e.PointerId, e.Position));
        Bind(trigger, EventTriggerType.PointerUp, static (_, m) => m.CurrentPointerMovement.Value = Vector2.Zero);
        Observable.EveryUpdate().Subscribe(this, static (_, m) => m.SteerByKeys()).AddTo(LifetimeDisposables);
    }

    // A held key moves like a steady sideways drag; letting go stops it as lifting a finger does.
    private void SteerByKeys()
    {
        // Opposite keys held together cancel out to 0 and count as no key.
        var direction = 0;
        if (UserInput.GetKey(Key.Left) || UserInput.GetKey(Key.A)) direction--;
        if (UserInput.GetKey(Key.Right) || UserInput.GetKey(Key.D)) direction++;
        if (direction == 0)
        {
            // Without this test, every frame with no key held would wipe the movement reported by
            // a finger drag.
            if (!_keySteering) return;
            _keySteering = false;
            CurrentPointerMovement.Value = Vector2.Zero;
            return;
        }
        _keySteering = true;
        // Scaling by frame time keeps the speed the same at any frame rate: 0.9 of a width of 1920
        // over 1/60 second is 28.8 pixels.
        CurrentPointerMovement.Value = new Vector2(direction * _keySteeringSpeed * Screen.Width * (float)Time.UnscaledDeltaTime, 0f);
    }

    private void BindDynamicJoystick(EventTrigger trigger)
    {
        _dynamicAnchor = Vector2.Zero;
        _dynamicPointer = Vector2.Zero;
        DynamicJoystickInputActive.Value = false;
        Bind(trigger, EventTriggerType.PointerDown, static (e, m) =>
        {
            m._dynamicAnchor = e.Position;
            m.DynamicJoystickInputStartPoint.Value = e.Position;
        });
        Bind(trigger, EventTriggerType.BeginDrag, static (_, m) => m.DynamicJoystickInputActive.Value = true);
        Bind(trigger, EventTriggerType.EndDrag, static (_, m) =>
        {
            // The value returns to zero before the flag falls, so subscribers to the flag see a
            // centred joystick.
            m.CurrentDynamicJoystickInput.Value = Vector2.Zero;
            m.DynamicJoystickInputActive.Value = false;
        });
        Bind(trigger, EventTriggerType.Drag, static (e, m) => m.DynamicJoystickDrag(e.Position));
        // Only smooth mode needs a per-frame step; otherwise DynamicJoystickDrag moves the anchor
        // itself.
        if (_useSmoothAnchorMovement)
            Observable.EveryUpdate().Subscribe(this, static (_, m) => m.FollowDynamicAnchor()).AddTo(LifetimeDisposables);
    }

    private void BindPlainEvents(EventTrigger trigger)
    {
        Bind(trigger, EventTriggerType.PointerDown, static (e, m) => m.OnPointerDown.Execute(e.Position));
        Bind(trigger, EventTriggerType.PointerUp, static (e, m) => m.OnPointerUp.Execute(e.Position));
        Bind(trigger, EventTriggerType.BeginDrag, static (e, m) =>
        {
            m.OnDragBegin.Execute(e.Position);
            // Base for the first DragMovement of this drag.
            m._dragPosition = e.Position;
        });
        Bind(trigger, EventTriggerType.Drag, static (e, m) =>
        {
            m.OnDrag.Execute(e.Position);
            m.DragMovement.Execute(e.Position - m._dragPosition);
            m._dragPosition = e.Position;
        });
        Bind(trigger, EventTriggerType.EndDrag, static (e, m) => m.OnDragEnd.Execute(e.Position));
    }

    private void TapRelease(Vector2 position)
    {
        // Only the time since the press is tested, not the distance, so a quick swipe also ends in
        // a tap. A release exactly at the limit still counts.
        if (Time.UnscaledNow - _tapPressTime > _tapMaxHoldTime) return;
        OnTap.Execute(Unit.Default);
        OnTapWithPosition.Execute(position);
        // A position exactly on the middle counts as left.
        if (position.X > Screen.Width / 2) OnRightTap.Execute(Unit.Default);
        else OnLeftTap.Execute(Unit.Default);
    }

    private void SwipePointerDown(PointerEventData e)
    {
        var position = e.Position;
        _pressingPointer = e;
        // Current and delayed position start out equal, so the rest checks see no movement until
        // the pointer is dragged away from the press point.
        _currentPointerPosition.Value = position;
        _pointerPositionTimeAgo.Value = position;
        _horizontalSwipesCount = 0;
        _verticalSwipesCount = 0;
        _directionalSwipesCount = 0;
        _swipeStartPositionX = position.X;
        _swipeStartPositionY = position.Y;
        _directionalSwipeStartPosition = position;
        RestartWatcher(_absenceOfPointerHorizontalMovementDisposable, static (_, m) => m.HorizontalRestCheck());
        RestartWatcher(_absenceOfPointerVerticalMovementDisposable, static (_, m) => m.VerticalRestCheck());
        RestartWatcher(_absenceOfPointerDirectionalMovementDisposable, static (_, m) => m.DirectionalRestCheck());
    }

    private void SwipePointerUp(Vector2 position)
    {
        _currentPointerPosition.Value = position;
        _absenceOfPointerHorizontalMovementDisposable.Clear();
        _absenceOfPointerVerticalMovementDisposable.Clear();
        _absenceOfPointerDirectionalMovementDisposable.Clear();
    }

    /// <summary>
    /// Clearing first leaves a single check running even when a second pointer goes down before the
    /// first is released.
    /// </summary>
    private void RestartWatcher(CompositeDisposable watcher, Action<Unit, MInput> check)
    {
        watcher.Clear();
        Observable.EveryUpdate().Subscribe(this, check).AddTo(watcher);
    }

    private void SwipeDrag(Vector2 position, Vector2 delta)
    {
        // Must run before _currentPointerPosition takes the new position: a reset on a turn then
        // restarts the measurement at the turning point, the last position before it.
        TrackDirections(position, delta);
        _delayedPositions.Enqueue((Time.Now + _pointerPositionTimeAgoTime, position));
        _currentPointerPosition.Value = position;
        var width = Screen.Width;

        // At a width of 1920 the defaults ask for 576 pixels for the first swipe and 864 for each
        // further one. As the start moves to the pointer after a swipe, one long drag can raise
        // several.
        var horizontalThreshold = (1f - (_horizontalSwipesCount == 0 ? _horizontalSwipeSensitivity : _secondHorizontalSwipeSensitivity)) * width;
        if (Math.Abs(position.X - _swipeStartPositionX) >= horizontalThreshold)
        {
            if (position.X > _swipeStartPositionX) OnSwipeRight.Execute(Unit.Default);
            else OnSwipeLeft.Execute(Unit.Default);
            _horizontalSwipesCount++;
            _swipeStartPositionX = position.X;
        }

        // Vertical swipes are also measured against the screen width, so equal sensitivities mean
        // equal pixel distances on both axes. A second sensitivity of 0 asks for the full screen
        // height instead.
        var verticalThreshold = _verticalSwipesCount == 0
            ? (1f - _verticalSwipeSensitivity) * width
            : _secondVerticalSwipeSensitivity == 0f ? Screen.Height : (1f - _secondVerticalSwipeSensitivity) * width;
        if (Math.Abs(position.Y - _swipeStartPositionY) >= verticalThreshold)
        {
            if (position.Y > _swipeStartPositionY) OnSwipeUp.Execute(Unit.Default);
            else OnSwipeDown.Execute(Unit.Default);
            _verticalSwipesCount++;
            _swipeStartPositionY = position.Y;
        }

        // Straight-line distance in any direction. At a width of 1920 the first threshold is 768,
        // so an offset of (480, 640), 800 pixels long, raises OnSwipe with (0.6, 0.8).
        var directionalThreshold = (1f - (_directionalSwipesCount == 0 ? _directionalSwipeSensitivity : _secondDirectionalSwipeSensitivity)) * width;
        if (Vector2.Distance(position, _directionalSwipeStartPosition) >= directionalThreshold)
        {
            OnSwipe.Execute(Vector2.Normalize(position - _directionalSwipeStartPosition));
            _directionalSwipesCount++;
            _directionalSwipeStartPosition = position;
        }
    }

    /// <summary>
    /// Restarts a measurement when the drag turns round, so movement one way does not count towards
    /// a swipe the other way. Each axis has its own test, and the directional swipe restarts when
    /// either sign of its delta flips.
    /// </summary>
    private void TrackDirections(Vector2 position, Vector2 delta)
    {
        if ((position.X > _previousDragPosition.X && _swipeHorizontalDirection != SwipeDirection.Right) ||
            (position.X < _previousDragPosition.X && _swipeHorizontalDirection != SwipeDirection.Left))
        {
            ResetHorizontalSwipe();
        }

        // Stored after the test above, ready for the next event. A delta of exactly 0 is recorded
        // as Left.
        _swipeHorizontalDirection = delta.X > 0f ? SwipeDirection.Right : SwipeDirection.Left;

        if ((position.Y > _previousDragPosition.Y && _swipeVerticalDirection != SwipeDirection.Up) ||
            (position.Y < _previousDragPosition.Y && _swipeVerticalDirection != SwipeDirection.Down))
        {
            ResetVerticalSwipe();
        }

        _swipeVerticalDirection = delta.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;

        if (_directionalSwipeDir != Vector2.Zero)
        {
            // A flip from (5, 1) to (-3, 1) resets here. The stored direction is then zero for the
            // second test, and a second reset would only write the same values again.
            if (SignOf(delta.X) != SignOf(_directionalSwipeDir.X)) ResetDirectionalSwipe();
            if (SignOf(delta.Y) != SignOf(_directionalSwipeDir.Y)) ResetDirectionalSwipe();
        }
        _directionalSwipeDir = delta;
        _previousDragPosition = position;
    }

    // The sign of 0 counts as positive.
    private static int SignOf(float value) => value < 0f ? -1 : 1;

    private void FeedDelayedPositions()
    {
        // The delay is the same for each entry, so the queue is in due order and looking at its
        // head is enough. When several are due, the newest of them remains.
        while (_delayedPositions.Count > 0 && _delayedPositions.Peek().Due <= Time.Now)
            _pointerPositionTimeAgo.Value = _delayedPositions.Dequeue().Position;
    }

    /// <summary>
    /// Makes a swipe depend on speed: the start follows the pointer until it is _swipeResetDistance
    /// away from its delayed position. On a 1920 x 1080 screen, a press at x = 500 last checked at
    /// 590 starts measuring there, so a fast drag swipes right at 1166. Once the pointer stops, the
    /// delayed position catches up and the count returns to 0.
    /// </summary>
    private void HorizontalRestCheck()
    {
        if (Math.Abs(_currentPointerPosition.Value.X - _pointerPositionTimeAgo.Value.X) < _swipeResetDistance) ResetHorizontalSwipe();
    }

    private void VerticalRestCheck()
    {
        if (Math.Abs(_currentPointerPosition.Value.Y - _pointerPositionTimeAgo.Value.Y) < _swipeResetDistance) ResetVerticalSwipe();
    }

    private void DirectionalRestCheck()
    {
        if (_pressingPointer is null) return;
        var delta = _pressingPointer.Delta;
        var dx = _swipeResetDistanceXCoef * delta.X;
        var dy = _swipeResetDistanceYCoef * delta.Y;
        // Compares squares, which avoids a square root. It looks at the pointer's Delta, not the
        // delayed position: at the reference size and default weights, a purely horizontal Delta
        // must reach about 167 pixels, or a vertical one 100, to avoid a reset.
        if (dx * dx + dy * dy < _swipeResetDistance * _swipeResetDistance) ResetDirectionalSwipe();
    }

    private void ResetHorizontalSwipe()
    {
        _horizontalSwipesCount = 0;
        // None matches neither direction, so the next move along this axis passes the turn test in
        // TrackDirections and sets the start again from the last position.
        _swipeHorizontalDirection = SwipeDirection.None;
        _swipeStartPositionX = _currentPointerPosition.Value.X;
    }

    private void ResetVerticalSwipe()
    {
        _verticalSwipesCount = 0;
        _swipeVerticalDirection = SwipeDirection.None;
        _swipeStartPositionY = _currentPointerPosition.Value.Y;
    }

    private void ResetDirectionalSwipe()
    {
        _directionalSwipesCount = 0;
        _directionalSwipeStartPosition = _currentPointerPosition.Value;
        _directionalSwipeDir = Vector2.Zero;
    }

    private void UpdateStaticJoystick(Vector2 position)
    {
        CurrentStaticJoystickInput.Value = JoystickValue(_staticAnchor, position, _sJoystickMinInputDistanceFromAnchor, _sJoystickMaxInputDistanceFromAnchor);
    }

    private void DynamicJoystickDrag(Vector2 position)
    {
        _dynamicPointer = position;
        // The jump leaves the anchor half the maximum distance behind the pointer. With a limit of
        // 180, an anchor at x = 0 and a pointer at 200, the anchor goes to 110.
        if (!_useSmoothAnchorMovement && Vector2.Distance(position, _dynamicAnchor) > _anchorPointMaxDistance)
            _dynamicAnchor = position + Vector2.Normalize(_dynamicAnchor - position) * (_anchorPointMaxDistance / 2f);
        DynamicJoystickInputStartPoint.Value = _dynamicAnchor;
        // Computed after any jump, so it is measured from the new anchor; in that example the
        // distance is 90 and the value about 0.57.
        CurrentDynamicJoystickInput.Value = JoystickValue(_dynamicAnchor, position, _dJoystickMinInputDistanceFromAnchor, _dJoystickMaxInputDistanceFromAnchor);
    }

    // A fixed distance per frame, whatever the frame time.
    private void FollowDynamicAnchor()
    {
        if (!DynamicJoystickInputActive.Value) return;
        var offset = _dynamicPointer - _dynamicAnchor;
        // Stops as soon as the pointer is within reach: at 7 pixels a frame and a limit of 180, a
        // distance of 200 shrinks to 193, 186 and 179. Only the start point is published here; the
        // joystick value uses the moved anchor from the next drag event on.
        if (offset.Length() <= _anchorPointMaxDistance) return;
        _dynamicAnchor += Vector2.Normalize(offset) * _anchorPointVelocity;
        DynamicJoystickInputStartPoint.Value = _dynamicAnchor;
    }

    /// <summary>
    /// Maps distance to strength, rising from 0 at min to 1 at max and staying there beyond it.
    /// With 10 and 150, an offset of (80, 0) gives 70 / 140, so (0.5, 0).
    /// </summary>
    private static Vector2 JoystickValue(Vector2 anchor, Vector2 position, float min, float max)
    {
        var offset = position - anchor;
        var distance = offset.Length();
        if (distance < min) return Vector2.Zero;
        return Vector2.Normalize(offset) * Math.Clamp((distance - min) / (max - min), 0f, 1f);
    }

    // Each finger moves from its own last position, so a second finger never makes the first one jump.
    private void MovementDrag(int pointerId, Vector2 position)
    {
        // A reference into the array, so the assignment below updates the stored position itself.
        ref var previous = ref _movementPreviousPositions[PointerSlot(pointerId)];
        CurrentPointerMovement.Value = position - previous;
        previous = position;
        _movementResetAt = Time.UnscaledNow + PointerMovementTimeout;
        // One timer serves a whole run of drag events; later ones only push the deadline back.
        if (_absenceOfPointerMovementDisposable.Count == 0)
            Observable.EveryUpdate().Subscribe(this, static (_, m) => m.PointerMovementTimer()).AddTo(_absenceOfPointerMovementDisposable);
    }

    // The movement falls to zero as soon as drag events stop arriving.
    private void PointerMovementTimer()
    {
        if (Time.UnscaledNow < _movementResetAt) return;
        CurrentPointerMovement.Value = Vector2.Zero;
        // Ends this timer's own subscription and brings Count back to 0, which lets the next drag
        // event start a new one.
        _absenceOfPointerMovementDisposable.Clear();
    }
}
