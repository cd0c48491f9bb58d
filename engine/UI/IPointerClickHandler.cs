namespace Engine.UI;

/// <summary>Pressed and released on this object (or a child), without the press being taken by a drag elsewhere.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
