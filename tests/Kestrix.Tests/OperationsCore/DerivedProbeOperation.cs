/*
 * Inherits the counting run unchanged, under a type of its own.
 */
namespace Kestrix.Tests.OperationsCore;

public sealed class DerivedProbeOperation : BaseProbeOperation
{
}
