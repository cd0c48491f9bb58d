using Engine.Hosting;

namespace Tidecrest.Desktop.Autoplay;

/// <summary>
/// The bot as the frame's last row: it looks at the finished frame and queues the next one's pointer
/// events, as a player reacts to the picture. The host stops stepping once the bot is done, so the
/// row looks no further than the frames the run has left, and never past a quit.
/// </summary>
public sealed class AutoplayStep : IFrameStage
{
    /// <summary>After the engine's quit (EndOfFrame 1000): a quitting engine has no next frame to play.</summary>
    public const int Order = 1100;
    public const string Name = "Autoplay bot: looks at the frame, queues the next one's pointer";

    private readonly AutoplayBot _bot;
    private readonly EngineLoop _loop;
    private readonly int _frames;
    private int _stepped;

    public AutoplayStep(AutoplayBot bot, EngineLoop loop, int frames)
    {
        _bot = bot ?? throw new ArgumentNullException(nameof(bot));
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _frames = frames;
    }

    /// <summary>Puts the bot in <paramref name="loop"/>'s frame for a run of <paramref name="frames"/> frames.</summary>
    public static void Register(AutoplayBot bot, EngineLoop loop, int frames) =>
        loop.Register(FrameStage.EndOfFrame, Order, Name, new AutoplayStep(bot, loop, frames));

    public void Run()
    {
        if (_loop.IsQuitting || _loop.IsStopped || ++_stepped >= _frames) return;
        _bot.Update();
    }
}
