using Engine.Hosting;

namespace Engine;

/// <summary>Size of the drawing surface in pixels and the part of it not covered by notches or bars.</summary>
public static class Screen
{
    public static int Width => EngineLoop.Current.ScreenWidth;
    public static int Height => EngineLoop.Current.ScreenHeight;
    public static Rect SafeArea => EngineLoop.Current.SafeArea ?? new Rect(0, 0, Width, Height);
}
