namespace Kestrix.Modules.Network;

/// <summary>Where the probe request of the current check stands.</summary>
public enum ConnectionAttemptState
{
    None = 0,
    Wait = 1,
    Success = 2,
    Error = 3,
}
