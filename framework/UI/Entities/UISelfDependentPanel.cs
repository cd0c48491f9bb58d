namespace Kestrix.Core.UI;

/// <summary>A panel that stays until it is hidden explicitly; drawn above window-dependent panels.</summary>
public abstract class UISelfDependentPanel : UIPanel
{
}
