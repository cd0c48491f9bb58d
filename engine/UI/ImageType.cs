namespace Engine.UI;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>A part of the rectangle, as much as the fill amount says, grown by the fill method.</summary>
    Filled,
}
