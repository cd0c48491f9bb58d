using Raylib_cs;
using Tidecrest.AppCore;

namespace Tidecrest.Desktop.Hosting;

/// <summary>The window's fullscreen: borderless on the monitor it is on; raylib puts the windowed size and place back.</summary>
public sealed class RaylibWindowMode : IWindowMode
{
    public bool Fullscreen
    {
        get => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (Raylib.IsWindowReady() && value != Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
    }
}
