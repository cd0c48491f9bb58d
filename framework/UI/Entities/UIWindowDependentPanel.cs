namespace Kestrix.Core.UI;

/// <summary>A panel that goes when a window opens without listing it, and when the last window closes.</summary>
public abstract class UIWindowDependentPanel : UIPanel
{
}
