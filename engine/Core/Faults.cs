namespace Engine;

/// <summary>
/// Which exceptions the engine's "log it and go on" leaves alone: after these the process cannot
/// be trusted to go on (memory gone, the stack nearly exhausted), so they leave the frame and reach
/// the host, which ends the program with a crash report.
/// </summary>
public static class Faults
{
    public static bool IsFatal(Exception e) => e is OutOfMemoryException or InsufficientExecutionStackException;
}
