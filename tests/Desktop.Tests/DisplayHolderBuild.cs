using Tests.Support;

namespace Desktop.Tests;

/// <summary>The tool that starts the window tests' Xvfb in a process of its own.</summary>
public sealed class DisplayHolderBuild() : ToolBuild("DisplayHolder");
