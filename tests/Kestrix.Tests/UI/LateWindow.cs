namespace Kestrix.Tests.UI;

/// <summary>A window created one frame after the manager.</summary>
public sealed class LateWindow : ProbeWindow
{
}
