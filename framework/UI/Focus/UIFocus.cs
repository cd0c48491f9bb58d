using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.UI.Manager;

namespace Kestrix.Core.UI;

/// <summary>
/// Keyboard and gamepad focus over the UI manager's screens. The elements it reaches are the buttons
/// (and selectables marked focusable) on screen in an open window or panel (or on the manager's own
/// canvas), interactable, and not covered where the pointer would press them, so a veil or a pop-up
/// above takes the focus to itself; while a pop-up panel offers any, only its own count. They go in reading order (rows from the top,
/// each from the left) and the focus wraps around. The pointer hides the ring; the next key or gamepad
/// button shows it again where it was, and only shows it. A screen that comes up takes the focus to its
/// preferred element, else its first.
/// </summary>
public sealed class UIFocus : IFrameStage
{
    /// <summary>Its row: at the input stage, after the pointer events (100), so a key press lands where a click would.</summary>
    public const int FrameOrder = 200;
    public const string FrameRow = "Kestrix UI: keyboard and gamepad focus";

    private readonly UIManager _manager;
    private readonly FocusInput _input = new();
    private readonly List<Selectable> _targets = new();
    private Selectable _focused;
    private bool _ringShown;

    internal UIFocus(UIManager manager) => _manager = manager;

    /// <summary>The element the focus is on while the ring is shown; null while the pointer is in use or nothing can take it.</summary>
    public Selectable Focused => _ringShown ? _focused : null;

    public bool RingShown => _ringShown;

    /// <summary>
    /// Whether this frame's Enter, Space or A went to the focus: there was something to press, whether it
    /// pressed it or only brought the ring back. What else listens to those keys then stays quiet.
    /// </summary>
    public bool PressTaken { get; private set; }

    /// <summary>The elements the focus can reach, as last gathered, in reading order.</summary>
    public IReadOnlyList<Selectable> Targets => _targets;

    void IFrameStage.Run()
    {
        PressTaken = false;
        if (PointerUsed()) _ringShown = false;
        _input.Read();
        if (!_input.Any)
        {
            if (!_ringShown) return;
            Gather();
            if (!_targets.Contains(_focused)) Refocus();
            return;
        }
        // The first key after the pointer only brings the ring back: the player sees where it is before it does anything.
        var revealOnly = !_ringShown;
        _ringShown = true;
        Gather();
        var index = _targets.IndexOf(_focused);
        if (index < 0)
        {
            Refocus();
            index = _targets.IndexOf(_focused);
            revealOnly = true;
        }
        if (index < 0) return;
        PressTaken = _input.Press;
        if (revealOnly) return;
        if (_input.Step != 0)
            _focused = _targets[(index + _input.Step + _targets.Count) % _targets.Count];
        if (!_input.Press || _input.Step != 0) return;
        if (_focused is Button button) button.Press();
    }

    private static bool PointerUsed()
    {
        if (UserInput.PointerDelta != Vector2.Zero) return true;
        for (var b = 0; b < 3; b++)
            if (UserInput.GetPointerButtonDown(b)) return true;
        return UserInput.TouchCount > 0;
    }

    // The screen's preferred element, else its first, of those just gathered; nothing when no screen offers one.
    private void Refocus()
    {
        _focused = _targets.Count > 0 ? _targets[0] : null;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].GetComponent<UIFocusable>() is not { Preferred: true }) continue;
            _focused = _targets[i];
            break;
        }
    }

    private void Gather()
    {
        _targets.Clear();
        var placed = UISystem.Current.PlacedSelectables;
        UIPopUpPanel topPopUp = null;
        var topIndex = -1;
        for (var i = 0; i < placed.Count; i++)
        {
            var element = placed[i];
            if (!Reachable(element)) continue;
            var scope = ScopeOf(element);
            if (scope == null) continue;
            _targets.Add(element);
            var shownAt = scope is UIPopUpPanel p ? IndexOfPanel(p) : -1;
            if (shownAt <= topIndex) continue;
            topIndex = shownAt;
            topPopUp = (UIPopUpPanel)scope;
        }
        if (topPopUp != null) KeepOnly(topPopUp);
        SortInReadingOrder();
    }

    private void KeepOnly(UIEntity scope)
    {
        var kept = 0;
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].GetComponentInParent<UIEntity>() == scope) _targets[kept++] = _targets[i];
        _targets.RemoveRange(kept, _targets.Count - kept);
    }

    private int IndexOfPanel(UIPanel panel)
    {
        var panels = _manager.ShowedPanels;
        for (var i = 0; i < panels.Count; i++)
            if (panels[i] == panel) return i;
        return -1;
    }

    // The open window or panel an element belongs to, or the manager for one put straight on its canvas
    // (a question raised above every screen); null for one outside the manager's screens.
    private Component ScopeOf(Selectable element)
    {
        var entity = element.GetComponentInParent<UIEntity>();
        if (entity != null) return entity.IsOpen.Value ? entity : null;
        return element.Transform.IsChildOf(_manager.Transform) ? _manager : null;
    }

    private static bool Reachable(Selectable element)
    {
        if (!element.IsActiveAndEnabled || !element.IsInteractable()) return false;
        var focusable = element.GetComponent<UIFocusable>();
        if (focusable != null ? !focusable.Focusable : element is not Button) return false;
        if (element.Transform is not RectTransform rt) return false;
        var hit = UISystem.Current.Raycast(rt.ScreenRect.Center);
        return hit.IsValid && hit.Graphic.Transform.IsChildOf(element.Transform);
    }

    private void SortInReadingOrder()
    {
        for (var i = 1; i < _targets.Count; i++)
        {
            var item = _targets[i];
            var j = i - 1;
            while (j >= 0 && ReadsAfter(_targets[j], item))
            {
                _targets[j + 1] = _targets[j];
                j--;
            }
            _targets[j + 1] = item;
        }
    }

    // Rows from the top (y grows upward), then left to right; elements whose middles are within half the smaller height share a row.
    private static bool ReadsAfter(Selectable a, Selectable b)
    {
        var ra = ((RectTransform)a.Transform).ScreenRect;
        var rb = ((RectTransform)b.Transform).ScreenRect;
        var rowTolerance = Math.Min(ra.Height, rb.Height) / 2f;
        var dy = ra.Center.Y - rb.Center.Y;
        if (Math.Abs(dy) > rowTolerance) return dy < 0f;
        return ra.Center.X > rb.Center.X;
    }
}
