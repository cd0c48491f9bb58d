/*
 * Tells how a connection check ended; None stands before the first result.
 */
namespace Kestrix.Modules.Network;

public enum InternetStatus
{
    None = 0,
    Connected = 1,
    NotReachable = 2,
}
