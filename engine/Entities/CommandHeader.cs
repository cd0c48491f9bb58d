using System.Runtime.InteropServices;

namespace Engine.Entities;

/// <summary>The fixed part of a recorded command; its payload (a component value, an object index) follows it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct CommandHeader
{
    internal const int Size = 32;

    internal long Order;
    internal Entity Entity;
    internal CommandOp Op;
    internal int TypeId;
    internal int PayloadSize;
    private readonly int _padding;

    internal CommandHeader(long order, Entity entity, CommandOp op, int typeId, int payloadSize)
    {
        Order = order;
        Entity = entity;
        Op = op;
        TypeId = typeId;
        PayloadSize = payloadSize;
        _padding = 0;
    }
}
