namespace Tidecrest.AppCore;

/// <summary>
/// The program's window as the settings see it: whether it fills the screen. The host hands one over
/// when it has a window (<see cref="Engine.Hosting.HostService"/>); its F11 and the settings switch the
/// same window, so the two never disagree.
/// </summary>
public interface IWindowMode
{
    bool Fullscreen { get; set; }
}
