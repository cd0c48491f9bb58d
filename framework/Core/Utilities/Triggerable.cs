using Engine.Scenes;
using Engine.UI;
using R3;

namespace Kestrix.Utilities;

/// <summary>
/// Adds and removes the pointer-event callbacks of its object's event trigger; each callback is
/// passed the event's pointer data. Every callback goes when the behaviour is destroyed.
/// </summary>
[RequireComponent(typeof(EventTrigger))]
public class Triggerable : Behaviour
{
    private EventTrigger _trigger;

    public EventTrigger Trigger => _trigger ??= SceneObject.GetComponent<EventTrigger>();

    /// <summary>Adds a callback for <paramref name="eventType"/>; a null callback is ignored.</summary>
    public void SetTrigger(EventTriggerType eventType, Action<PointerEventData> onTriggered)
    {
        if (onTriggered is null) return;
        Trigger.AddListener(eventType, onTriggered);
    }

    /// <summary>Executes <paramref name="onTriggered"/> with the pointer data on each <paramref name="eventType"/>; null is ignored.</summary>
    public void SetTrigger(EventTriggerType eventType, ReactiveCommand<PointerEventData> onTriggered)
    {
        if (onTriggered is null) return;
        Trigger.AddListener(eventType, onTriggered.Execute);
    }

    public void RemoveTrigger(EventTriggerType eventType)
    {
        var entries = Trigger.Entries;
        // From the end: removing an entry outside a dispatch closes the gap behind the walk only.
        for (var i = entries.Count - 1; i >= 0; i--)
            if (entries[i].EventType == eventType) entries[i].Dispose();
    }

    public void ReplaceTrigger(EventTriggerType eventType, Action<PointerEventData> onTriggered)
    {
        RemoveTrigger(eventType);
        SetTrigger(eventType, onTriggered);
    }

    public void ReplaceTrigger(EventTriggerType eventType, ReactiveCommand<PointerEventData> onTriggered)
    {
        RemoveTrigger(eventType);
        SetTrigger(eventType, onTriggered);
    }

    public void ResetTriggers()
    {
        var trigger = Trigger;
        if (trigger is null) return;
        var entries = trigger.Entries;
        for (var i = entries.Count - 1; i >= 0; i--) entries[i].Dispose();
    }

    protected override void OnDestroy() => ResetTriggers();
}
