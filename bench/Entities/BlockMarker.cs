/*
 * Empty tag that lets a query select blocks apart from other entities.
 */
namespace Tidecrest.Bench.Entities;

public struct BlockMarker
{
}
