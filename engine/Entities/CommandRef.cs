/*
 * Points at one recorded command by stream and byte offset, and orders commands for playback.
 */
namespace Engine.Entities;

/// <summary>Where a recorded command sits, and the key playback sorts it by.</summary>
internal readonly struct CommandRef : IComparable<CommandRef>
{
    internal readonly long Order;
    internal readonly int Stream;
    internal readonly int Offset;

    internal CommandRef(long order, int stream, int offset)
    {
        Order = order;
        Stream = stream;
        Offset = offset;
    }

    /// <summary>
    /// Span sorting is not stable, so equal orders fall back to stream, then offset, which keeps
    /// one thread's recording order.
    /// </summary>
    public int CompareTo(CommandRef other)
    {
        var byOrder = Order.CompareTo(other.Order);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byStream = Stream.CompareTo(other.Stream);
        return byStream != 0 ? byStream : Offset.CompareTo(other.Offset);
    }
}
