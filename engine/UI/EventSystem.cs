using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Sends pointer events to UI objects. Each frame, at the input stage, it reads the touches (or the
/// mouse when no finger is down) and hit-tests the topmost graphic under each pointer. A press goes to
/// the nearest pointer-down handler up the hierarchy from the hit; its release sends pointer up there,
/// and a click when it ends over the same click handler. Moving farther than the drag threshold from
/// the press begins a drag on the nearest drag handler, which then gets drag events and the end drag.
/// With multitouch off only one finger is followed at a time. Only the primary mouse button drives a
/// pointer; the other buttons are left to the host's own shortcuts.
/// </summary>
public sealed class EventSystem
{
    private const int MaxTouches = 10;
    private const double MultiClickSeconds = 0.3;

    private readonly UISystem _ui;
    private readonly EngineLoop _loop;
    private readonly PointerEventData[] _touches = new PointerEventData[MaxTouches];
    private readonly bool[] _touchSeen = new bool[MaxTouches];
    private readonly PointerEventData _mouse = new(-1, PointerButton.Left);
    private float _dragThreshold = 10f;
    private SceneObject? _selected;

    internal EventSystem(UISystem ui, EngineLoop loop)
    {
        _ui = ui;
        _loop = loop;
        for (var i = 0; i < MaxTouches; i++) _touches[i] = new PointerEventData(i, PointerButton.Left);
    }

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem Current => UISystem.Current.Events;

    /// <summary>When false no pointer events are sent (presses in progress are left as they are).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The drag threshold cannot be negative.");
            _dragThreshold = value;
        }
    }

    /// <summary>The object of the selectable pressed last; pressing elsewhere clears it.</summary>
    public SceneObject? CurrentSelected => EngineObject.IsAlive(_selected) ? _selected : null;

    public void SetSelected(SceneObject? selected)
    {
        if (selected == _selected) return;
        var previous = _selected;
        _selected = selected;
        RefreshSelectables(previous);
        RefreshSelectables(selected);
    }

    /// <summary>The data of a pointer: finger id 0 to 9, or -1 for the mouse.</summary>
    public PointerEventData GetPointer(int pointerId)
    {
        if (pointerId >= 0 && pointerId < MaxTouches) return _touches[pointerId];
        if (pointerId == -1) return _mouse;
        throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, "Pointer ids are 0 to 9 (fingers) and -1 (the mouse).");
    }

    /// <summary>Whether the pointer is over a graphic that takes hits.</summary>
    public bool IsPointerOverUI(int pointerId) => GetPointer(pointerId).PointerEnter != null;

    public bool IsPointerOverUI(Vector2 screenPoint) => _ui.Raycast(screenPoint).IsValid;

    internal void Process()
    {
        if (!Enabled) return;
        var input = _loop.Input;
        if (input.TouchCount > 0 || AnyTouchPressed()) ProcessTouches(input);
        else ProcessMouse(input);
    }

    private bool AnyTouchPressed()
    {
        for (var i = 0; i < MaxTouches; i++)
            if (_touches[i].IsPressed) return true;
        return false;
    }

    private void ProcessTouches(InputState input)
    {
        // A finger stands in for the mouse: the mouse's hover ends while fingers are down.
        UpdateHover(_mouse, null);
        Array.Clear(_touchSeen);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if ((uint)touch.FingerId >= MaxTouches) continue;
            _touchSeen[touch.FingerId] = true;
            var data = _touches[touch.FingerId];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (!input.MultiTouchEnabled && AnyTouchPressed()) continue;
                    Press(data, touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!data.IsPressed) continue;
                    Move(data, touch.Position);
                    Release(data);
                    UpdateHover(data, null);
                    break;
                default:
                    if (data.IsPressed) Move(data, touch.Position);
                    break;
            }
        }
        // A finger that vanished without ending (multitouch switched off) is released where it was.
        for (var id = 0; id < MaxTouches; id++)
        {
            if (_touchSeen[id] || !_touches[id].IsPressed) continue;
            Release(_touches[id]);
            UpdateHover(_touches[id], null);
        }
    }

    private void ProcessMouse(InputState input)
    {
        var position = input.PointerPosition;
        var data = _mouse;
        if (!data.IsPressed) Track(data, position);
        if (input.GetPointerButtonDown(0) && !data.IsPressed)
        {
            Press(data, position);
        }
        else if (data.IsPressed)
        {
            Move(data, position);
            if (input.GetPointerButtonUp(0) || !input.GetPointerButton(0)) Release(data);
        }
    }

    // Where the pointer is now, what it is over, and what it hovers.
    private void Track(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = _ui.Raycast(position);
        data.CurrentRaycast = hit;
        UpdateHover(data, hit.SceneObject);
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        data.Delta = Vector2.Zero;
        data.Position = position;
        data.PressPosition = position;
        var hit = _ui.Raycast(position);
        data.CurrentRaycast = hit;
        data.PressRaycast = hit;
        var hitObject = hit.SceneObject;
        UpdateHover(data, hitObject);

        data.IsPressed = true;
        data.Dragging = false;
        data.EligibleForClick = true;

        if (CurrentSelected != null && (hitObject is null || !hitObject.Transform.IsChildOf(CurrentSelected.Transform)))
            SetSelected(null);

        var target = ExecuteUpwards(hitObject, PointerEventKind.Down, data) ?? FindHandler(hitObject, PointerEventKind.Click);
        var now = _loop.Clock.UnscaledTime;
        data.ClickCount = target != null && target == data.LastClicked && now - data.ClickTime < MultiClickSeconds ? data.ClickCount + 1 : 1;
        data.PointerPress = target;
        data.RawPointerPress = hitObject;
        data.PointerDrag = FindHandler(hitObject, PointerEventKind.Drag);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        Track(data, position);

        if (data.PointerDrag is null) return;
        if (!data.Dragging && Vector2.DistanceSquared(position, data.PressPosition) >= _dragThreshold * _dragThreshold)
        {
            data.Dragging = true;
            Execute(data.PointerDrag, PointerEventKind.BeginDrag, data);
        }
        if (!data.Dragging) return;
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            // The drag takes the press: the pressed object is released and will not be clicked.
            Execute(data.PointerPress, PointerEventKind.Up, data);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero) Execute(data.PointerDrag, PointerEventKind.Drag, data);
    }

    private void Release(PointerEventData data)
    {
        var press = data.PointerPress;
        if (press != null) Execute(press, PointerEventKind.Up, data);
        var clickHandler = FindHandler(data.CurrentRaycast.SceneObject, PointerEventKind.Click);
        if (press != null && data.EligibleForClick && press == clickHandler)
        {
            data.ClickTime = _loop.Clock.UnscaledTime;
            data.LastClicked = press;
            Execute(press, PointerEventKind.Click, data);
        }
        if (data.Dragging && data.PointerDrag != null) Execute(data.PointerDrag, PointerEventKind.EndDrag, data);
        data.ClearPress();
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, below their common parent.</summary>
    private void UpdateHover(PointerEventData data, SceneObject? target)
    {
        var previous = data.PointerEnter;
        if (previous == target) return;
        var common = CommonAncestor(previous, target);
        data.PointerEnter = target;
        for (var t = previous?.Transform; t != null && t.SceneObject != common; t = t.Parent)
            Execute(t.SceneObject, PointerEventKind.Exit, data);
        for (var t = target?.Transform; t != null && t.SceneObject != common; t = t.Parent)
            Execute(t.SceneObject, PointerEventKind.Enter, data);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
        {
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.SceneObject;
        }

        return null;
    }

    private static SceneObject? FindHandler(SceneObject? from, PointerEventKind kind)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (HasHandler(t.SceneObject, kind)) return t.SceneObject;
        return null;
    }

    private SceneObject? ExecuteUpwards(SceneObject? from, PointerEventKind kind, PointerEventData data)
    {
        var target = FindHandler(from, kind);
        if (target != null) Execute(target, kind, data);
        return target;
    }

    private static bool HasHandler(SceneObject so, PointerEventKind kind)
    {
        if (!EngineObject.IsAlive(so) || !so.ActiveInHierarchy) return false;
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
            if (IsLiveHandler(comps[i], kind)) return true;
        return false;
    }

    private static bool IsLiveHandler(Component c, PointerEventKind kind)
    {
        if (c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) return false;
        return kind switch
        {
            PointerEventKind.Enter => c is IPointerEnterHandler,
            PointerEventKind.Exit => c is IPointerExitHandler,
            PointerEventKind.Down => c is IPointerDownHandler,
            PointerEventKind.Up => c is IPointerUpHandler,
            PointerEventKind.Click => c is IPointerClickHandler,
            PointerEventKind.BeginDrag => c is IBeginDragHandler,
            PointerEventKind.Drag => c is IDragHandler,
            _ => c is IEndDragHandler,
        };
    }

    /// <summary>Runs the event on every live handler of the object; a handler that throws is logged and the rest still run.</summary>
    private static void Execute(SceneObject so, PointerEventKind kind, PointerEventData data)
    {
        if (!EngineObject.IsAlive(so) || !so.ActiveInHierarchy) return;
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!IsLiveHandler(c, kind)) continue;
            data.Reset();
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
                    case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
                    case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                }
            }
            catch (Exception e) when (!Faults.IsFatal(e))
            {
                Log.Exception(e, so);
            }
        }
    }

    private static void RefreshSelectables(SceneObject? so)
    {
        if (!EngineObject.IsAlive(so)) return;
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s) s.RefreshState(false);
    }
}
