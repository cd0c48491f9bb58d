namespace Kestrix.Tests.UI;

/// <summary>A window whose template lists both probe panels.</summary>
public sealed class WindowWithPanels : ProbeWindow
{
}
