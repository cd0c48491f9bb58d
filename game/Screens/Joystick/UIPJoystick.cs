using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using Kestrix.Modules.Input;
using R3;
using Tidecrest.AppCore;

namespace Tidecrest.UI;

/// <summary>
/// Shows the virtual joystick the input manager reads: the dynamic one whose anchor trails the finger,
/// or the static one, at its preset place or where the touch began. The ring is a finger's affordance: a drag
/// with the mouse steers without it, so it hides no blocks or bullets under the pointer.
/// </summary>
public sealed class UIPJoystick : UIWindowDependentPanel
{
    [Serialized] private UIElementJoystick _joystickElement;
    [Serialized] private bool _dynamicVariant = true;

    private MInput _input;

    protected override async Task OnCreation() => _input = await Managers.ResolveAsync<MInput>();

    protected override void OnShowBegin() => _joystickElement?.HideJoystick();

    protected override void OnShowEnd()
    {
        if (_input == null || _joystickElement == null)
        {
            LogError("MInput or the joystick element is not available; no joystick is shown");
            return;
        }
        if (_dynamicVariant) BindDynamicVariant();
        else if (_input.StaticJoystickUsePresetAnchorPosition) BindStaticOnFixedPositionVariant();
        else BindStaticOnFirstTouchPositionVariant();
    }

    public void BindDynamicVariant()
    {
        _joystickElement.HideJoystick();
        ShowtimeDisposables.Add(_input.DynamicJoystickInputActive.Subscribe(this, static (active, p) => p.ShowOrHide(active, p._input.DynamicJoystickInputStartPoint.Value)));
        ShowtimeDisposables.Add(_input.CurrentDynamicJoystickInput.Subscribe(_joystickElement, static (offset, j) => j.SetHandle(offset)));
        ShowtimeDisposables.Add(GameFrame.Current.JoystickAnchor.Join(this, static p => p._joystickElement.SetPosition(p._input.DynamicJoystickInputStartPoint.Value)));
    }

    public void BindStaticOnFixedPositionVariant()
    {
        _joystickElement.ShowJoystick(_input.StaticJoystickInputStartPoint.Value);
        ShowtimeDisposables.Add(_input.CurrentStaticJoystickInput.Subscribe(_joystickElement, static (offset, j) => j.SetHandle(offset)));
        ShowtimeDisposables.Add(_input.StaticJoystickInputActive.Where(static active => !active)
            .Subscribe(_joystickElement, static (_, j) => j.SetHandle(Vector2.Zero)));
    }

    public void BindStaticOnFirstTouchPositionVariant()
    {
        _joystickElement.HideJoystick();
        ShowtimeDisposables.Add(_input.StaticJoystickInputActive.Subscribe(this, static (active, p) => p.ShowOrHide(active, p._input.StaticJoystickInputStartPoint.Value)));
        ShowtimeDisposables.Add(_input.CurrentStaticJoystickInput.Subscribe(_joystickElement, static (offset, j) => j.SetHandle(offset)));
    }

    private void ShowOrHide(bool active, Vector2 at)
    {
        if (active && !UserInput.LastPressFromMouse) _joystickElement.ShowJoystick(at);
        else _joystickElement.HideJoystick();
    }
}
