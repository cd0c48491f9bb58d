using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core;

namespace Tidecrest.UI;

/// <summary>The on-screen joystick: a base placed where the stick is anchored, and a handle that leans with the input.</summary>
public sealed class UIElementJoystick : MBWithLog
{
    [Serialized] private SceneObject _joystickObject;
    [Serialized] private RectTransform _wholeJoystickRT;
    [Serialized] private RectTransform _joystickHandleRT;
    [Serialized] private RectTransform _handleZone;

    public bool IsShown => _joystickObject != null && _joystickObject.ActiveSelf;

    protected override void OnEnable() => HideJoystick();

    public void ShowJoystick(Vector2 position)
    {
        _joystickObject?.SetActive(true);
        SetPosition(position);
    }

    public void HideJoystick() => _joystickObject?.SetActive(false);

    /// <summary>Puts the joystick at a screen position, in pixels.</summary>
    public void SetPosition(Vector2 position)
    {
        if (_wholeJoystickRT == null) return;
        // The input speaks in pixels and the layout in canvas units; the joystick's anchor is the screen's lower-left corner.
        var canvas = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var scale = canvas?.ScaleFactor ?? 1f;
        _wholeJoystickRT.AnchoredPosition = position / (scale > 0f ? scale : 1f);
    }

    /// <summary>Leans the handle by an input of length up to 1: at 1 it reaches half the zone's height from the centre.</summary>
    public void SetHandle(Vector2 normalizedOffset)
    {
        if (_joystickHandleRT == null || _handleZone == null) return;
        var reach = _handleZone.Rect.Height / 2f;
        _joystickHandleRT.LocalPosition = new Vector3(normalizedOffset.X * reach, normalizedOffset.Y * reach, 0f);
    }
}
