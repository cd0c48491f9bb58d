namespace Engine.UI;

/// <summary>A stretch of a label's plain text with one style. Colour is empty for the label's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, Color? Color);
