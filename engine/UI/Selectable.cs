using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something the player can press: it tracks its visual state (normal, highlighted, pressed, selected,
/// disabled) and shows it through <see cref="DoStateTransition"/>, by default a tint of its target
/// graphic. It is interactable when its own flag and every opacity group above it allow it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Serialized] private bool _interactable = true;
    [Serialized] private SelectableTransition _transition = SelectableTransition.ColorTint;
    [Serialized] private ColorBlock _colors = ColorBlock.Default;
    [Serialized] private Graphic? _targetGraphic;

    private bool _pointerDown;
    private bool _pointerInside;
    private SelectionState _appliedState;
    private long _seenFrame = long.MinValue;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState(false);
        }
    }

    public SelectableTransition Transition
    {
        get => _transition;
        set => _transition = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>The graphic the colour tint acts on; the object's own graphic when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? SceneObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>The state last shown.</summary>
    public SelectionState CurrentSelectionState => _appliedState;

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;

    /// <summary>The own flag and every opacity group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Evaluate(SceneObject).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable()) EventSystem.Current.SetSelected(SceneObject);
        _pointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(false);
    }

    /// <summary>
    /// Shows a visual state. Called whenever the state changes, and with <paramref name="instant"/> when
    /// the selectable appears (first drawn, re-enabled, shown again).
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (_transition != SelectableTransition.ColorTint) return;
        var graphic = TargetGraphic;
        if (!EngineObject.IsAlive(graphic)) return;
        var c = _colors.For(state);
        var m = _colors.ColorMultiplier;
        var tint = new Color(Math.Min(1f, c.R * m), Math.Min(1f, c.G * m), Math.Min(1f, c.B * m), Math.Min(1f, c.A * m));
        graphic.CrossFadeColor(tint, instant ? 0f : _colors.FadeDuration);
    }

    private SelectionState EvaluateState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (_pointerDown) return SelectionState.Pressed;
        if (EventSystem.Current.CurrentSelected == SceneObject) return SelectionState.Selected;
        if (_pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    internal void RefreshState(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = EvaluateState();
        if (state == _appliedState && !instant) return;
        _appliedState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Called by every layout pass that finds it on screen: one that was away starts afresh.</summary>
    internal void OnPlaced(long frame)
    {
        var fresh = _seenFrame != frame - 1 && _seenFrame != frame;
        _seenFrame = frame;
        if (fresh)
        {
            _pointerDown = false;
            _pointerInside = false;
        }
        RefreshState(fresh);
    }
}
