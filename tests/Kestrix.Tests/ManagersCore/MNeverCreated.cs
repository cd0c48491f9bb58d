/*
 * Gives lookups a manager type that has no instance to find.
 */
using Kestrix.Core.ManagersCore;

namespace Kestrix.Tests.ManagersCore;

public sealed class MNeverCreated : Manager<MNeverCreated>
{
}
