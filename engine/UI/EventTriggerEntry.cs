/*
 * Ties one callback to its trigger and event type; once disposed, it is skipped even by a dispatch
 * already running.
 */
namespace Engine.UI;

/// <summary>One callback of an event trigger; disposing it removes it.</summary>
public sealed class EventTriggerEntry : IDisposable
{
    private readonly EventTrigger _owner;

    internal EventTriggerEntry(EventTrigger owner, EventTriggerType eventType, Action<PointerEventData> callback)
    {
        _owner = owner;
        EventType = eventType;
        Callback = callback;
    }

    public EventTriggerType EventType { get; }
    public Action<PointerEventData> Callback { get; }
    public bool IsRemoved { get; private set; }

    public void Dispose()
    {
        if (IsRemoved) return;
        // Set before the owner is told, because its sweep drops only entries marked removed.
        IsRemoved = true;
        _owner.OnEntryRemoved();
    }
}
