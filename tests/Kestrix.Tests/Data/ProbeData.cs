/*
 * Closes the generic data manager over itself so that tests can attach it.
 */
using Kestrix.Modules.Data;

namespace Kestrix.Tests.Data;

public sealed class ProbeData : DataManager<ProbeData>
{
}
