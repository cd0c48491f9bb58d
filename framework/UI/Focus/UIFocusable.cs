using Engine.Scenes;

namespace Kestrix.Core.UI;

/// <summary>
/// Says how keyboard and gamepad focus treats the selectable on its object. Every button is focusable
/// without one; this takes a button out, lets another selectable in, or makes it the one a screen
/// starts its focus on.
/// </summary>
public sealed class UIFocusable : Behaviour
{
    [Serialized] private bool _focusable = true;
    [Serialized] private bool _preferred;

    public bool Focusable
    {
        get => _focusable;
        set => _focusable = value;
    }

    /// <summary>Where the focus goes first when it comes to this element's screen.</summary>
    public bool Preferred
    {
        get => _preferred;
        set => _preferred = value;
    }
}
