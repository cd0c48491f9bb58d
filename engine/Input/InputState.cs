using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input as the frame sees it. The backend queues raw events at any time; the input step of each frame
/// applies them. A press and a release of the same button or finger in one frame are spread over two
/// frames, so nothing is lost to a fast click, and a move that follows either waits for the next frame,
/// so each is seen where it happened; an event that waits holds back only the later events of
/// its own pointer or key. Positions that are not finite never get in. Moves of one pointer that wait
/// together are merged into one, and the queue is bounded: when input comes faster than frames take
/// it, the oldest moves go first, then whole press-and-release pairs, so no press is left without
/// its release. Typed characters and keys keep their order with each other: while either waits,
/// the other waits behind it.
/// </summary>
public sealed partial class InputState
{
    private const int ButtonCount = 3;
    private const int MaxTouches = 10;
    internal const int MaxQueued = 1024;
    private const int MouseGroup = 0;
    private const int FirstTouchGroup = 1;
    private const int FirstKeyGroup = FirstTouchGroup + MaxTouches;
    private const int TextGroup = FirstKeyGroup + (int)Key.Count;
    private const int FirstPadGroup = TextGroup + 1;
    private const int MaxTypedChars = 32;

    private readonly List<InputEvent> _queue = new(MaxQueued);
    private readonly bool[] _blocked = new bool[FirstPadGroup + (int)GamepadButton.Count];
    // What the buttons, fingers and keys will be once everything queued is applied.
    private readonly bool[] _queuedButtons = new bool[ButtonCount];
    private readonly bool[] _queuedTouches = new bool[MaxTouches];
    private readonly bool[] _queuedKeys = new bool[(int)Key.Count];
    private readonly Vector2[] _fedTouchPositions = new Vector2[MaxTouches];
    private Vector2 _fedPointer;
    private bool _overflowReported;
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsDown = new bool[ButtonCount];
    private readonly bool[] _buttonsUp = new bool[ButtonCount];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysUp = new bool[(int)Key.Count];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Touch[] _rawTouches = new Touch[MaxTouches];
    private readonly bool[] _rawTouchActive = new bool[MaxTouches];
    private readonly bool[] _touchChangedThisFrame = new bool[MaxTouches];
    private readonly char[] _typedChars = new char[MaxTypedChars];
    private int _typedCount;
    private int _touchCount;
    private Vector2 _lastPointer;
    private int _steps;
    private IInputRecorder _recorder;
    private readonly object _gate = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool MultiTouchEnabled { get; set; } = true;
    public bool SimulateTouchWithMouse { get; set; } = true;
    public int TouchCount => _touchCount;

    /// <summary>Whether the latest press came from the mouse rather than a finger (true until a finger touches).</summary>
    public bool LastPressFromMouse { get; private set; } = true;

    /// <summary>The characters typed this frame, in the order they were typed.</summary>
    public ReadOnlySpan<char> TypedChars => _typedChars.AsSpan(0, _typedCount);

    public bool GetPointerButton(int button) => (uint)button < ButtonCount && _buttons[button];
    public bool GetPointerButtonDown(int button) => (uint)button < ButtonCount && _buttonsDown[button];
    public bool GetPointerButtonUp(int button) => (uint)button < ButtonCount && _buttonsUp[button];
    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keysDown[(int)key];
    public bool GetKeyUp(Key key) => _keysUp[(int)key];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    /// <summary>Input steps begun so far: a call fed now is first seen by the next one.</summary>
    public int Steps
    {
        get
        {
            lock (_gate) return _steps;
        }
    }

    /// <summary>Hears every feeding call that can change the queue, in the order the queue takes them; none when null.</summary>
    public IInputRecorder Recorder
    {
        get
        {
            lock (_gate) return _recorder;
        }
        set
        {
            lock (_gate) _recorder = value;
        }
    }

    /// <summary>Makes the feeding call <paramref name="feed"/> records, so a recorded run queues its events again.</summary>
    public void Feed(in InputFeed feed)
    {
        switch (feed.Kind)
        {
            case InputFeedKind.PointerMove:
                FeedPointerMove(feed.Position);
                break;
            case InputFeedKind.PointerButton:
                FeedPointerButton(feed.Code, feed.Down, feed.Position);
                break;
            case InputFeedKind.Touch:
                FeedTouch(feed.Code, feed.Position, feed.Down);
                break;
            case InputFeedKind.Key:
                FeedKey((Key)feed.Code, feed.Down);
                break;
            case InputFeedKind.Char:
                FeedChar((char)feed.Code);
                break;
        }
    }

    /// <summary>Events waiting for an input step.</summary>
    internal int QueuedCount
    {
        get
        {
            lock (_gate) return _queue.Count;
        }
    }

    // ---- feeding (any thread) ------------------------------------------------------------

    public void FeedPointerMove(Vector2 position)
    {
        if (!IsFinite(position)) return;
        bool report;
        lock (_gate)
        {
            Record(InputFeedKind.PointerMove, position, 0, false);
            _fedPointer = position;
            report = Move(new InputEvent(InputEventKind.PointerMove, position, 0, false));
        }
        if (report) ReportOverflow();
    }

    /// <summary>A press or release of mouse button 0 (primary), 1 (right) or 2 (middle); a position that is not finite is replaced by the last good one.</summary>
    public void FeedPointerButton(int button, bool down, Vector2 position)
    {
        if ((uint)button >= ButtonCount) return;
        bool report;
        lock (_gate)
        {
            Record(InputFeedKind.PointerButton, position, button, down);
            if (IsFinite(position)) _fedPointer = position;
            else position = _fedPointer;
            if (_queuedButtons[button] == down) return;
            _queuedButtons[button] = down;
            report = Append(new InputEvent(InputEventKind.PointerButton, position, button, down));
        }
        if (report) ReportOverflow();
    }

    /// <summary>A finger going down, moving (down again while it is down) or lifting. A lift where the position is not finite ends at the last good one; a press or move there is dropped.</summary>
    public void FeedTouch(int fingerId, Vector2 position, bool down)
    {
        if ((uint)fingerId >= MaxTouches) return;
        var finite = IsFinite(position);
        bool report;
        lock (_gate)
        {
            Record(InputFeedKind.Touch, position, fingerId, down);
            var live = _queuedTouches[fingerId];
            if (down && live)
            {
                if (!finite) return;
                _fedTouchPositions[fingerId] = position;
                report = Move(new InputEvent(InputEventKind.TouchMove, position, fingerId, true));
            }
            else
            {
                if (down == live || (down && !finite)) return;
                if (finite) _fedTouchPositions[fingerId] = position;
                else position = _fedTouchPositions[fingerId];
                _queuedTouches[fingerId] = down;
                report = Append(new InputEvent(InputEventKind.Touch, position, fingerId, down));
            }
        }
        if (report) ReportOverflow();
    }

    public void FeedKey(Key key, bool down)
    {
        if ((uint)key >= (uint)Key.Count) return;
        bool report;
        lock (_gate)
        {
            Record(InputFeedKind.Key, default, (int)key, down);
            if (_queuedKeys[(int)key] == down) return;
            _queuedKeys[(int)key] = down;
            report = Append(new InputEvent(InputEventKind.Key, default, (int)key, down));
        }
        if (report) ReportOverflow();
    }

    /// <summary>A character as the keyboard layout produced it (shift and the like already applied).</summary>
    public void FeedChar(char c)
    {
        bool report;
        lock (_gate)
        {
            Record(InputFeedKind.Char, default, c, false);
            report = Append(new InputEvent(InputEventKind.Char, default, c, false));
        }
        if (report) ReportOverflow();
    }

    // Calls turned away before this (a position that is not finite, an unknown button) change nothing, so a replay needs none of them.
    private void Record(InputFeedKind kind, Vector2 position, int code, bool down) =>
        _recorder?.Fed(new InputFeed(_steps, kind, position, code, down));

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Merges a move into the pointer's last waiting move when nothing of that pointer came between.</summary>
    private bool Move(in InputEvent move)
    {
        var group = GroupOf(move);
        for (var i = _queue.Count - 1; i >= 0; i--)
        {
            var e = _queue[i];
            if (GroupOf(e) != group) continue;
            if (!e.IsMove) break;
            _queue[i] = move;
            return false;
        }
        return Append(move);
    }

    /// <summary>Queues an event, making room first when the queue is full; true when the first drop of an overflow happened.</summary>
    private bool Append(in InputEvent e)
    {
        var dropped = _queue.Count >= MaxQueued && (DropOldestMove() || DropOldestPair());
        _queue.Add(e);
        if (!dropped || _overflowReported) return false;
        _overflowReported = true;
        return true;
    }

    private bool DropOldestMove()
    {
        for (var i = 0; i < _queue.Count; i++)
        {
            if (!_queue[i].IsMove) continue;
            _queue.RemoveAt(i);
            return true;
        }
        return false;
    }

    // Dropping a press with its own release leaves every button, finger and key as it would have been.
    private bool DropOldestPair()
    {
        for (var i = 0; i < _queue.Count; i++)
        {
            var press = _queue[i];
            if (press.IsMove || !press.Down) continue;
            for (var j = i + 1; j < _queue.Count; j++)
            {
                if (!_queue[j].SameChannel(press)) continue;
                _queue.RemoveAt(j);
                _queue.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    private static int GroupOf(in InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerMove or InputEventKind.PointerButton => MouseGroup,
        InputEventKind.TouchMove or InputEventKind.Touch => FirstTouchGroup + e.Code,
        InputEventKind.Char => TextGroup,
        InputEventKind.PadButton => FirstPadGroup + e.Code,
        _ => FirstKeyGroup + e.Code,
    };

    private static void ReportOverflow() =>
        Logging.Log.Warning($"[InputState]: input arrives faster than frames take it; more than {MaxQueued} events wait, so the oldest pointer moves (then whole clicks) are dropped.");

    // ---- the input step ------------------------------------------------------------------

    internal void BeginFrame()
    {
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_touchChangedThisFrame);
        BeginPadFrame();
        _typedCount = 0;
        _lastPointer = PointerPosition;
        for (var i = 0; i < MaxTouches; i++)
        {
            if (!_rawTouchActive[i]) continue;
            // A touch reported as ended last frame is gone; the others stand still until moved.
            if (_rawTouches[i].Phase == TouchPhase.Ended) _rawTouchActive[i] = false;
            _rawTouches[i].Phase = TouchPhase.Stationary;
            _rawTouches[i].DeltaPosition = Vector2.Zero;
        }

        lock (_gate)
        {
            _steps++;
            Array.Clear(_blocked);
            var kept = 0;
            for (var i = 0; i < _queue.Count; i++)
            {
                var e = _queue[i];
                var group = GroupOf(e);
                if (!_blocked[group] && Apply(e)) continue;
                // Whatever follows on this pointer or key waits behind it, so order is kept.
                _blocked[group] = true;
                _queue[kept++] = e;
            }
            _queue.RemoveRange(kept, _queue.Count - kept);
            if (kept == 0) _overflowReported = false;
        }

        PointerDelta = PointerPosition - _lastPointer;
        RebuildTouches();
    }

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    private bool Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                // After this frame's press or release, so that is seen where it happened, not where the pointer went on to.
                if (ButtonChangedThisFrame()) return false;
                PointerPosition = e.Position;
                if (SimulateTouchWithMouse && _buttons[0]) MoveTouch(0, e.Position);
                return true;
            case InputEventKind.PointerButton:
                {
                    var b = e.Code;
                    if ((uint)b >= ButtonCount) return true;
                    if (_buttonsDown[b] || _buttonsUp[b]) return false;
                    var drivesTouch = b == 0 && SimulateTouchWithMouse;
                    if (drivesTouch && _touchChangedThisFrame[0]) return false;
                    PointerPosition = e.Position;
                    if (_buttons[b] == e.Down) return true;
                    _buttons[b] = e.Down;
                    if (e.Down) _buttonsDown[b] = true;
                    else _buttonsUp[b] = true;
                    if (e.Down && b == 0) LastPressFromMouse = true;
                    if (drivesTouch) ApplyTouch(0, e.Position, e.Down);
                    return true;
                }
            case InputEventKind.TouchMove:
                if ((uint)e.Code < MaxTouches && _touchChangedThisFrame[e.Code]) return false;
                MoveTouch(e.Code, e.Position);
                return true;
            case InputEventKind.Touch:
                if (!ApplyTouch(e.Code, e.Position, e.Down)) return false;
                if (e.Down) LastPressFromMouse = false;
                return true;
            case InputEventKind.Key:
                {
                    var k = e.Code;
                    if ((uint)k >= (uint)Key.Count) return true;
                    if (_keysDown[k] || _keysUp[k] || _blocked[TextGroup]) return false;
                    if (_keys[k] == e.Down) return true;
                    _keys[k] = e.Down;
                    if (e.Down) _keysDown[k] = true;
                    else _keysUp[k] = true;
                    return true;
                }
            case InputEventKind.PadButton:
                return ApplyPadButton(e.Code, e.Down);
            case InputEventKind.Char:
                if (_typedCount == MaxTypedChars || AnyKeyWaits()) return false;
                _typedChars[_typedCount++] = (char)e.Code;
                return true;
        }
        return true;
    }

    private bool ButtonChangedThisFrame() =>
        _buttonsDown.AsSpan().Contains(true) || _buttonsUp.AsSpan().Contains(true);

    private bool AnyKeyWaits() => _blocked.AsSpan(FirstKeyGroup, (int)Key.Count).Contains(true);

    private bool ApplyTouch(int id, Vector2 position, bool down)
    {
        if ((uint)id >= MaxTouches) return true;
        ref var t = ref _rawTouches[id];
        var live = _rawTouchActive[id] && t.Phase != TouchPhase.Ended;
        if (down && live)
        {
            MoveTouch(id, position);
            return true;
        }
        if (!down && !live) return true;
        if (_touchChangedThisFrame[id]) return false;
        if (down)
        {
            t = new Touch { FingerId = id, Position = position, DeltaPosition = Vector2.Zero, Phase = TouchPhase.Began };
            _rawTouchActive[id] = true;
        }
        else
        {
            t.DeltaPosition += position - t.Position;
            t.Position = position;
            t.Phase = TouchPhase.Ended;
        }
        _touchChangedThisFrame[id] = true;
        return true;
    }

    private void MoveTouch(int id, Vector2 position)
    {
        if ((uint)id >= MaxTouches || !_rawTouchActive[id]) return;
        ref var t = ref _rawTouches[id];
        if (t.Phase == TouchPhase.Ended) return;
        t.DeltaPosition += position - t.Position;
        t.Position = position;
        if (t.Phase != TouchPhase.Began) t.Phase = TouchPhase.Moved;
    }

    private void RebuildTouches()
    {
        _touchCount = 0;
        for (var i = 0; i < MaxTouches; i++)
        {
            if (!_rawTouchActive[i]) continue;
            if (!MultiTouchEnabled && _touchCount == 1) continue;
            _touches[_touchCount++] = _rawTouches[i];
        }
    }
}
