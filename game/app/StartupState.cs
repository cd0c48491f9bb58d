namespace Tidecrest.AppCore;

/// <summary>Seam between the start sequence and the status line until AppCore lands.</summary>
internal static class StartupState
{
    public static bool Initialized { get; set; }
}
