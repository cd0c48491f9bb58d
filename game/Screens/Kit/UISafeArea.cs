/*
 * Turns the screen's safe area into anchors on the panel's own RectTransform, once, in Awake.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kestrix.Core;

namespace Tidecrest.UI;

/// <summary>Fits a full-screen panel into the screen's safe area, read once when created.</summary>
public sealed class UISafeArea : MBWithLog
{
    private RectTransform _panel;
    private Rect _safeAreaRect;

    public void ApplySafeArea(Rect r)
    {
        // Pixels become fractions of the screen: a bottom inset of 120 on a height of 2400 gives
        // an anchor of 0.05. Awake must have set the panel first.
        _panel.AnchorMin = new Vector2(r.X / Screen.Width, r.Y / Screen.Height);
        _panel.AnchorMax = new Vector2((r.X + r.Width) / Screen.Width, (r.Y + r.Height) / Screen.Height);
    }

    protected override void Awake()
    {
        _panel = Transform as RectTransform;
        if (_panel is null)
        {
            LogError("Cannot apply safe area - no RectTransform found.");
            Destroy(SceneObject);
            return;
        }
        _safeAreaRect = Screen.SafeArea;
        ApplySafeArea(_safeAreaRect);
    }
}
