namespace Engine.UI;

/// <summary>
/// Base of the pointer-event interfaces. Any component can implement them; the event system sends an
/// event to the nearest object up the hierarchy from the hit graphic that has a handler for it.
/// </summary>
public interface IEventSystemHandler
{
}
