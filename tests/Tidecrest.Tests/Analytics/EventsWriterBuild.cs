using Tests.Support;

namespace Tidecrest.Tests.Analytics;

/// <summary>Builds tests/Tools/EventsWriter once for the crash test.</summary>
public sealed class EventsWriterBuild() : ToolBuild("EventsWriter");
