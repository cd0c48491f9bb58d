using System.Numerics;

namespace Tidecrest.AppCore;

/// <summary>A block that broke: where it stood and its own colour (before any scheme's tint), for its burst.</summary>
public readonly record struct BlockBreak(Vector3 Position, Vector4 Color);
