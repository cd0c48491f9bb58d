namespace Engine.UI;

/// <summary>The drag that began here was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
