namespace Desktop.Tests;

/// <summary>A fact that needs a window; skipped with the reason where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XDisplay.Available) Skip = "No X display: $DISPLAY is unset and Xvfb is not installed.";
    }
}
