using Engine.Logging;
using Engine.Scenes;
using R3;

namespace Engine.UI;

/// <summary>
/// Turns the pointer events of its object into callbacks, run in the order they were added. Because
/// it handles every kind of event, it takes the presses and drags of its subtree itself.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<EventTriggerEntry> _entries = new();
    private int _dispatching;
    private bool _removedWhileDispatching;

    public IReadOnlyList<EventTriggerEntry> Entries => _entries;

    public EventTriggerEntry AddListener(EventTriggerType eventType, Action<PointerEventData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entry = new EventTriggerEntry(this, eventType, callback);
        _entries.Add(entry);
        return entry;
    }

    /// <summary>The events of one type as an observable; each subscription adds a callback, disposing removes it.</summary>
    public Observable<PointerEventData> On(EventTriggerType eventType) =>
        Observable.Create<PointerEventData, (EventTrigger Trigger, EventTriggerType Type)>(
            (this, eventType),
            static (observer, s) => s.Trigger.AddListener(s.Type, observer.OnNext));

    public void OnPointerEnter(PointerEventData eventData) => Invoke(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Invoke(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Invoke(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Invoke(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Invoke(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Invoke(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Invoke(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Invoke(EventTriggerType.EndDrag, eventData);

    private void Invoke(EventTriggerType eventType, PointerEventData eventData)
    {
        _dispatching++;
        try
        {
            // Callbacks added during the dispatch wait for the next event.
            var count = _entries.Count;
            for (var i = 0; i < count; i++)
            {
                var entry = _entries[i];
                if (entry.IsRemoved || entry.EventType != eventType) continue;
                try
                {
                    entry.Callback(eventData);
                }
                catch (Exception e) when (!Faults.IsFatal(e))
                {
                    Log.Exception(e, SceneObject);
                }
            }
        }
        finally
        {
            if (--_dispatching == 0 && _removedWhileDispatching)
            {
                _removedWhileDispatching = false;
                _entries.RemoveAll(static e => e.IsRemoved);
            }
        }
    }

    internal void OnEntryRemoved()
    {
        if (_dispatching > 0) _removedWhileDispatching = true;
        else _entries.RemoveAll(static e => e.IsRemoved);
    }
}
