namespace Kestrix.Core.UI;

/// <summary>An overlay shown beside windows; its kind decides when the manager hides it and where it is drawn.</summary>
public abstract class UIPanel : UIEntity
{
}
