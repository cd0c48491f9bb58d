/*
 * Tells pointer events apart; a default, unset value reads as Enter.
 */
namespace Engine.UI;

internal enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
