using Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>Builds tests/Tools/PrefsWriter once for the crash test.</summary>
public sealed class PrefsWriterBuild() : ToolBuild("PrefsWriter");
