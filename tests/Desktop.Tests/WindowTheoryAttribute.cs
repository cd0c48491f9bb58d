namespace Desktop.Tests;

/// <summary>A theory that needs a window; skipped with the reason where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!XDisplay.Available) Skip = "No X display: $DISPLAY is unset and Xvfb is not installed.";
    }
}
