using Tests.Support;

namespace Tidecrest.Tests.Analytics;

/// <summary>Builds tests/tools/EventsWriter once for the crash test.</summary>
public sealed class EventsWriterBuild() : ToolBuild("EventsWriter");
