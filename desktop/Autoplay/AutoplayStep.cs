using Engine.Hosting;

namespace Tidecrest.Desktop.Autoplay;

/// <summary>
/// The bot as the frame's last row: it looks at the finished frame and queues the next one's pointer
/// events, as a player reacts to the picture. It looks no further than the frames the run has left,
/// never past a quit, and not when the host is about to stop (a signal, a closed window): the host
/// stops on what this row saw, so no pointer event of the bot is left for the quit to play.
/// </summary>
public sealed class AutoplayStep : IFrameStage
{
    /// <summary>After the engine's quit (EndOfFrame 1000): a quitting engine has no next frame to play.</summary>
    public const int Order = 1100;
    public const string Name = "Autoplay bot: looks at the frame, queues the next one's pointer";

    private readonly AutoplayBot _bot;
    private readonly EngineLoop _loop;
    private readonly int _frames;
    private readonly Func<bool> _hostStops;
    private int _stepped;

    public AutoplayStep(AutoplayBot bot, EngineLoop loop, int frames, Func<bool> hostStops)
    {
        _bot = bot ?? throw new ArgumentNullException(nameof(bot));
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _frames = frames;
        _hostStops = hostStops ?? throw new ArgumentNullException(nameof(hostStops));
    }

    /// <summary>The host is stopping: seen here at the end of a frame, before the bot looked.</summary>
    public bool HostStopping { get; private set; }

    /// <summary>Puts the bot in <paramref name="loop"/>'s frame for a run of <paramref name="frames"/> frames.</summary>
    public static AutoplayStep Register(AutoplayBot bot, EngineLoop loop, int frames, Func<bool> hostStops)
    {
        var step = new AutoplayStep(bot, loop, frames, hostStops);
        loop.Register(FrameStage.EndOfFrame, Order, Name, step);
        return step;
    }

    public void Run()
    {
        if (_loop.IsQuitting || _loop.IsStopped || HostStopping || ++_stepped >= _frames) return;
        if (_hostStops())
        {
            HostStopping = true;
            return;
        }
        _bot.Update();
    }
}
