namespace Engine.UI;

/// <summary>The pointer moved beyond the drag threshold while pressed on this object or a child.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
