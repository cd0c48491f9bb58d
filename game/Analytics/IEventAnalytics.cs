namespace Tidecrest.Analytics;

/// <summary>The event-analytics service: named events with parameters, buffered until sent.</summary>
public interface IEventAnalytics
{
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends every buffered event now.</summary>
    void SendEventsBuffer();
}
