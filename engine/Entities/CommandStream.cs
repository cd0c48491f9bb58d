using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Entities;

/// <summary>
/// The commands one thread recorded into a command buffer, as packed bytes. Buffers keep their
/// capacity between frames, so steady recording allocates nothing.
/// </summary>
internal sealed class CommandStream
{
    private byte[] _data = new byte[4096];
    private Entity[] _created = new Entity[64];

    internal int Length { get; private set; }

    /// <summary>True while every command was appended with an order no lower than the one before.</summary>
    internal bool InOrder { get; private set; } = true;

    internal long LastOrder { get; private set; } = long.MinValue;

    internal List<object> Objects { get; } = new();

    /// <summary>Deferred entities handed out so far; playback fills in the real one for each.</summary>
    internal int DeferredCount { get; private set; }

    internal int NextDeferred()
    {
        if (DeferredCount == _created.Length)
        {
            Array.Resize(ref _created, DeferredCount * 2);
        }

        return DeferredCount++;
    }

    internal ref Entity Created(int local) => ref _created[local];

    /// <summary>Appends a command and returns where its payload goes.</summary>
    internal int Append(in CommandHeader header)
    {
        var payload = (header.PayloadSize + 7) & ~7;
        var needed = Length + CommandHeader.Size + payload;
        if (needed > _data.Length)
        {
            Array.Resize(ref _data, Math.Max(needed, _data.Length * 2));
        }

        Unsafe.WriteUnaligned(ref _data[Length], header);
        InOrder &= header.Order >= LastOrder;
        LastOrder = header.Order;
        var payloadOffset = Length + CommandHeader.Size;
        Length = needed;
        return payloadOffset;
    }

    internal ref byte At(int offset) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_data), offset);

    internal CommandHeader HeaderAt(int offset) => Unsafe.ReadUnaligned<CommandHeader>(ref At(offset));

    internal static int Stride(in CommandHeader header) => CommandHeader.Size + ((header.PayloadSize + 7) & ~7);

    internal void Reset()
    {
        Array.Clear(_created, 0, DeferredCount);
        DeferredCount = 0;
        Objects.Clear();
        Length = 0;
        InOrder = true;
        LastOrder = long.MinValue;
    }
}
