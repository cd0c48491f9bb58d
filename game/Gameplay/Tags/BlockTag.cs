/*
 * Marks blocks for queries and for the event recorded when one is destroyed.
 */
namespace Tidecrest.Gameplay.Tags;

public struct BlockTag
{
}
