namespace Kestrix.Core.ManagersCore;

/// <summary>
/// The plain base of every manager. Its hooks are the engine's, left open: the UI manager derives from
/// it directly and registers itself, while feature managers go through <see cref="Manager{T}"/>.
/// </summary>
public abstract class Manager : MBWithLog
{
}
