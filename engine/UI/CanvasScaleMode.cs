namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit (the scaler's ScaleFactor).</summary>
    ConstantPixelSize,
    /// <summary>Canvas units follow a reference resolution, blended between matching width and height.</summary>
    ScaleWithScreenSize,
}
