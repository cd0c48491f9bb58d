namespace Desktop.Tests;

/// <summary>A fact about the Xvfb the tests start themselves; skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XDisplay.XvfbInstalled) Skip = "Xvfb is not installed.";
    }
}
