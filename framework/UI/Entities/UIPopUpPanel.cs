namespace Kestrix.Core.UI;

/// <summary>A panel that stays until it is hidden explicitly; drawn above every other panel.</summary>
public abstract class UIPopUpPanel : UIPanel
{
}
