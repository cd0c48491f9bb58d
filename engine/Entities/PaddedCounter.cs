using System.Runtime.InteropServices;

namespace Engine.Entities;

/// <summary>An int alone on its cache line, so threads spinning on one counter do not slow those bumping another.</summary>
[StructLayout(LayoutKind.Explicit, Size = 128)]
internal struct PaddedCounter
{
    [FieldOffset(64)]
    internal int Value;
}
