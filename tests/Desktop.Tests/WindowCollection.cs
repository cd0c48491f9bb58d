namespace Desktop.Tests;

/// <summary>
/// The tests that open windows. Raylib keeps one window per process as native global state, and
/// the windows of all of them share one X server, so they take turns (beside the other tests).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
