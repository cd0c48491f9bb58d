namespace Engine.UI;

public enum TextOverflow
{
    /// <summary>Lines that do not fit are drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Only whole lines that fit the rectangle's height are drawn.</summary>
    Truncate,
}
