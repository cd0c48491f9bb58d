namespace Engine.UI;

/// <summary>The pointer moved during a drag that began here.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
