using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input as the frame sees it. The backend queues raw events at any time; the input step of each frame
/// applies them. A press and a release of the same button or finger in one frame are spread over two
/// frames, so nothing is lost to a fast click.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private const int MaxTouches = 10;
    private const int MaxTypedChars = 32;

    private readonly Queue<InputEvent> _queue = new();
    private readonly List<InputEvent> _deferred = new();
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
    private readonly object _gate = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool MultiTouchEnabled { get; set; } = true;
    public bool SimulateTouchWithMouse { get; set; } = true;
    public int TouchCount => _touchCount;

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

    // ---- feeding (any thread) ------------------------------------------------------------

    public void FeedPointerMove(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerMove, position, 0, false));

    public void FeedPointerButton(int button, bool down, Vector2 position) =>
        Enqueue(new InputEvent(InputEventKind.PointerButton, position, button, down));

    public void FeedTouch(int fingerId, Vector2 position, bool down) =>
        Enqueue(new InputEvent(InputEventKind.Touch, position, fingerId, down));

    public void FeedKey(Key key, bool down) => Enqueue(new InputEvent(InputEventKind.Key, default, (int)key, down));

    /// <summary>A character as the keyboard layout produced it (shift and the like already applied).</summary>
    public void FeedChar(char c) => Enqueue(new InputEvent(InputEventKind.Char, default, c, false));

    private void Enqueue(InputEvent e)
    {
        lock (_gate) _queue.Enqueue(e);
    }

    // ---- the input step ------------------------------------------------------------------

    internal void BeginFrame()
    {
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_touchChangedThisFrame);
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
            _deferred.Clear();
            while (_queue.Count > 0)
            {
                var e = _queue.Dequeue();
                if (_deferred.Count > 0 || !Apply(e)) _deferred.Add(e);
            }
            foreach (var e in _deferred) _queue.Enqueue(e);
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
                PointerPosition = e.Position;
                if (SimulateTouchWithMouse && _buttons[0]) MoveTouch(0, e.Position);
                return true;
            case InputEventKind.PointerButton:
            {
                var b = e.Code;
                if ((uint)b >= ButtonCount) return true;
                if (_buttonsDown[b] || _buttonsUp[b]) return false;
                PointerPosition = e.Position;
                if (_buttons[b] == e.Down) return true;
                _buttons[b] = e.Down;
                if (e.Down) _buttonsDown[b] = true;
                else _buttonsUp[b] = true;
                if (b == 0 && SimulateTouchWithMouse) return ApplyTouch(0, e.Position, e.Down);
                return true;
            }
            case InputEventKind.Touch:
                return ApplyTouch(e.Code, e.Position, e.Down);
            case InputEventKind.Key:
            {
                var k = e.Code;
                if ((uint)k >= (uint)Key.Count) return true;
                if (_keysDown[k] || _keysUp[k]) return false;
                if (_keys[k] == e.Down) return true;
                _keys[k] = e.Down;
                if (e.Down) _keysDown[k] = true;
                else _keysUp[k] = true;
                return true;
            }
            case InputEventKind.Char:
                if (_typedCount == MaxTypedChars) return false;
                _typedChars[_typedCount++] = (char)e.Code;
                return true;
        }
        return true;
    }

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
