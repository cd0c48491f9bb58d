using System.Globalization;
using Engine.Entities;
using Engine.Hosting;

namespace Tidecrest.Desktop.Hosting;

/// <summary>The rows of a running engine's frame as <c>stage | order | row</c> lines, in the order they run.</summary>
public static class FrameDescription
{
    /// <summary>
    /// The frame is ready to describe once the game has started; with the bot, once its first round
    /// has begun too, so the round's rules are rows of the entity world.
    /// </summary>
    public static bool Ready(bool withBot) =>
        Tidecrest.AppCore.AppCore.AppInitialized.Value
        && (!withBot || World.DefaultWorld?.GetSystems(SystemPhase.Simulation).Count > 0);

    public static void Write(EngineLoop loop, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(output);
        foreach (var (stage, order, name) in loop.DescribeFrame())
            output.WriteLine($"{stage} | {order.ToString(CultureInfo.InvariantCulture)} | {name}");
    }
}
