using System.Globalization;
using Engine.Hosting;

namespace Tidecrest.Desktop.Hosting;

/// <summary>The rows of a running engine's frame as <c>stage | order | row</c> lines, in the order they run.</summary>
public static class FrameDescription
{
    public static void Write(EngineLoop loop, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(output);
        foreach (var (stage, order, name) in loop.DescribeFrame())
            output.WriteLine($"{stage} | {order.ToString(CultureInfo.InvariantCulture)} | {name}");
    }
}
