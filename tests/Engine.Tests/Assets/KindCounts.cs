/*
 * Non-generic dictionary subclass that maps line kinds to integer counts.
 */
namespace Engine.Tests.Assets;

public sealed class KindCounts : Dictionary<LineKind, int>
{
}
