/*
 * Recognises swipes during a drag in three independent ways, horizontal, vertical and free
 * direction, so one movement can execute commands of more than one kind. Each kind keeps a start
 * point and a count: Drag measures the distance from the start, executes the command at the
 * threshold, then restarts from there. Pointer events drive that half, while FrameStep has to be
 * called every frame to notice a resting pointer, which produces no drag events. Both halves end
 * in the same Reset methods, which take the current pointer position as the new start.
 */
using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;
using R3;

namespace Kestrix.Modules.Input;

public sealed partial class MInput
{
    /// <summary>
    /// Axis swipes and free-direction swipes. A movement may swipe several times; the counts fall back
    /// to 0 (and the easier first thresholds apply again) on a new press, a change of direction or a pause.
    /// </summary>
    private sealed class SwipeGesture
    {
        private readonly MInput _input;
        private int _horizontalSwipesCount;
        private int _verticalSwipesCount;
        private int _directionalSwipesCount;
        private float _swipeStartPositionX;
        private float _swipeStartPositionY;
        private Vector2 _directionalSwipeStartPosition;
        private SwipeDirection _swipeHorizontalDirection;
        private SwipeDirection _swipeVerticalDirection;
        private Vector2 _directionalSwipeDir;
        private readonly ReactiveProperty<Vector2> _pointerPositionTimeAgo = new(Vector2.Zero);
        private readonly ReactiveProperty<Vector2> _currentPointerPosition = new(Vector2.Zero);
        // From a press to its release the rest checks run every frame: horizontal, vertical, directional.
        private bool _watchingRest;

        // Drag positions waiting to reach _pointerPositionTimeAgo, with the game time they are due.
        private readonly Queue<(double Due, Vector2 Position)> _delayedPositions = new();
        private Vector2 _previousDragPosition;
        /// <summary>
        /// Kept from the press so that DirectionalRestCheck can read its Delta on frames between
        /// events.
        /// </summary>
        private PointerEventData _pressingPointer;

        public SwipeGesture(MInput input) => _input = input;

        public void Bind(EventTrigger trigger)
        {
            _input.Bind(trigger, EventTriggerType.PointerDown, this, static (e, g) => g.PointerDown(e));
            _input.Bind(trigger, EventTriggerType.PointerUp, this, static (e, g) => g.PointerUp(e.Position));
            _input.Bind(trigger, EventTriggerType.Drag, this, static (e, g) => g.Drag(e.Position, e.Delta));
        }

        /// <summary>
        /// Stops only the rest checks; positions already queued still come due, and the next press
        /// turns the checks on again.
        /// </summary>
        public void StopWatchers() => _watchingRest = false;

        public void FrameStep()
        {
            // Runs before the checks so that they compare against the newest position that is due.
            FeedDelayedPositions();
            if (!_watchingRest) return;
            HorizontalRestCheck();
            VerticalRestCheck();
            DirectionalRestCheck();
        }

        private void PointerDown(PointerEventData e)
        {
            var position = e.Position;
            _pressingPointer = e;
            _currentPointerPosition.Value = position;
            // Both positions start equal, so movement before this press does not count as movement
            // of this one.
            _pointerPositionTimeAgo.Value = position;
            _horizontalSwipesCount = 0;
            _verticalSwipesCount = 0;
            _directionalSwipesCount = 0;
            _swipeStartPositionX = position.X;
            _swipeStartPositionY = position.Y;
            _directionalSwipeStartPosition = position;
            _watchingRest = true;
        }

        private void PointerUp(Vector2 position)
        {
            _currentPointerPosition.Value = position;
            StopWatchers();
        }

        private void Drag(Vector2 position, Vector2 delta)
        {
            var input = _input;
            // Must run before _currentPointerPosition takes the new position: a reset in here then
            // restarts the swipe from the previous point, where the pointer turned, and this
            // event's movement already counts towards the new swipe.
            TrackDirections(position, delta);
            _delayedPositions.Enqueue((Time.Now + input._pointerPositionTimeAgoTime, position));
            _currentPointerPosition.Value = position;
            var width = Screen.Width;

            // A higher sensitivity means a shorter way: on a screen 1000 wide, 0.75 asks for 250
            // pixels and 0.5 for 500. The second sensitivity applies once a swipe has been
            // counted.
            var horizontalThreshold = (1f - (_horizontalSwipesCount == 0 ? input._horizontalSwipeSensitivity : input._secondHorizontalSwipeSensitivity)) * width;
            if (Math.Abs(position.X - _swipeStartPositionX) >= horizontalThreshold)
            {
                if (position.X > _swipeStartPositionX) input.OnSwipeRight.Execute(Unit.Default);
                else input.OnSwipeLeft.Execute(Unit.Default);
                _horizontalSwipesCount++;
                // Moving the start here makes a further swipe cover the whole threshold again;
                // without it, each later drag event would still be past it.
                _swipeStartPositionX = position.X;
            }

            // Vertical distances are fractions of the width too, so equal sensitivities ask for
            // equal pixel distances on both axes. Only a second sensitivity of exactly 0 switches
            // to the full screen height.
            var verticalThreshold = _verticalSwipesCount == 0
                ? (1f - input._verticalSwipeSensitivity) * width
                : input._secondVerticalSwipeSensitivity == 0f ? Screen.Height : (1f - input._secondVerticalSwipeSensitivity) * width;
            if (Math.Abs(position.Y - _swipeStartPositionY) >= verticalThreshold)
            {
                if (position.Y > _swipeStartPositionY) input.OnSwipeUp.Execute(Unit.Default);
                else input.OnSwipeDown.Execute(Unit.Default);
                _verticalSwipesCount++;
                _swipeStartPositionY = position.Y;
            }

            var directionalThreshold = (1f - (_directionalSwipesCount == 0 ? input._directionalSwipeSensitivity : input._secondDirectionalSwipeSensitivity)) * width;
            if (Vector2.Distance(position, _directionalSwipeStartPosition) >= directionalThreshold)
            {
                // Subscribers get a direction of length 1, not the distance: going from (100, 100)
                // to (400, 500) gives (0.6, 0.8).
                input.OnSwipe.Execute(Vector2.Normalize(position - _directionalSwipeStartPosition));
                _directionalSwipesCount++;
                _directionalSwipeStartPosition = position;
            }
        }

        private void TrackDirections(Vector2 position, Vector2 delta)
        {
            // The position is compared with the previous drag event, while the stored direction
            // comes from that event's delta. An unchanged X satisfies neither half, so purely
            // vertical movement does not reset the horizontal swipe.
            if ((position.X > _previousDragPosition.X && _swipeHorizontalDirection != SwipeDirection.Right) ||
                (position.X < _previousDragPosition.X && _swipeHorizontalDirection != SwipeDirection.Left))
            {
                ResetHorizontalSwipe();
            }

            _swipeHorizontalDirection = delta.X > 0f ? SwipeDirection.Right : SwipeDirection.Left;

            if ((position.Y > _previousDragPosition.Y && _swipeVerticalDirection != SwipeDirection.Up) ||
                (position.Y < _previousDragPosition.Y && _swipeVerticalDirection != SwipeDirection.Down))
            {
                ResetVerticalSwipe();
            }

            _swipeVerticalDirection = delta.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;

            // Zero means there is no earlier direction to compare with, as after a reset, so this
            // delta is simply stored.
            if (_directionalSwipeDir != Vector2.Zero)
            {
                // A sign change on either axis counts as a turn. If X resets first, the Y check
                // compares with zero, and a second reset only writes the same values again.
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
            // Several positions can come due in one frame; the loop takes them in order and leaves
            // the latest one in place.
            while (_delayedPositions.Count > 0 && _delayedPositions.Peek().Due <= Time.Now)
                _pointerPositionTimeAgo.Value = _delayedPositions.Dequeue().Position;
        }

        private void HorizontalRestCheck()
        {
            // Compares where the pointer is with where it was a set delay ago, so it judges speed:
            // with a reset distance of 20 and a delay of 0.1 s, dragging slower than about 200
            // pixels per second keeps moving the start along.
            if (Math.Abs(_currentPointerPosition.Value.X - _pointerPositionTimeAgo.Value.X) < _input._swipeResetDistance) ResetHorizontalSwipe();
        }

        private void VerticalRestCheck()
        {
            if (Math.Abs(_currentPointerPosition.Value.Y - _pointerPositionTimeAgo.Value.Y) < _input._swipeResetDistance) ResetVerticalSwipe();
        }

        private void DirectionalRestCheck()
        {
            if (_pressingPointer is null) return;
            var delta = _pressingPointer.Delta;
            var dx = _input._swipeResetDistanceXCoef * delta.X;
            var dy = _input._swipeResetDistanceYCoef * delta.Y;
            var reset = _input._swipeResetDistance;
            // Unlike the axis checks, this weighs the pointer's latest delta by axis. Comparing
            // squares avoids a root: with both coefficients 1, a delta of (3, 4) and a reset
            // distance of 6, 25 < 36 resets.
            if (dx * dx + dy * dy < reset * reset) ResetDirectionalSwipe();
        }

        private void ResetHorizontalSwipe()
        {
            _horizontalSwipesCount = 0;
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
    }
}
