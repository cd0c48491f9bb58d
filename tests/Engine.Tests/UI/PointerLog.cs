/*
 * Records the pointer events that reach one scene object, as text that tests can compare in order.
 * Each handler passes its event name to Note, which puts the object's name in front.
 */
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Handles every pointer event and writes "object:Event" lines into a shared list.</summary>
public sealed class PointerLog : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Belongs to this component alone and grows until the test ends; nothing clears it.
    /// </summary>
    public List<string> Lines = new();

    private void Note(string e) => Lines.Add($"{Name}:{e}");

    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");
    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");
    /// <summary>
    /// Deltas are rounded to whole pixels and become part of the name, so Without("Drag") does not
    /// remove these lines.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Note($"Drag{eventData.Delta.X:0},{eventData.Delta.Y:0}");
    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");

    /// <summary>
    /// Evaluated lazily: lines added before the result is enumerated are included.
    /// </summary>
    public IEnumerable<string> Without(string eventName) => Lines.Where(l => !l.EndsWith(":" + eventName));
}
