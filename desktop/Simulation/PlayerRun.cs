using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Desktop.Simulation;

/// <summary>
/// One simulated player: a fresh headless engine of its own over its own data folder, played by the
/// bot from level 1 until it has cleared the levels asked for or spent <see cref="MaxAttemptsPerLevel"/>
/// attempts on one level. Everything it plays stays in that engine, so players run side by side on
/// threads of their own.
/// </summary>
internal sealed class PlayerRun
{
    /// <summary>Attempts (won or lost rounds) at one level before the player gives up.</summary>
    public const int MaxAttemptsPerLevel = 30;

    private readonly HostOptions _options;
    private readonly QuitSignals _signals;
    private readonly Action _roundPlayed;

    /// <param name="number">The player's number, from 1: its seed is the run's seed plus it, its folder player-NNNN.</param>
    /// <param name="roundPlayed">Called on the player's thread after each round it finished.</param>
    public PlayerRun(HostOptions options, int number, QuitSignals signals, Action roundPlayed)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _signals = signals ?? throw new ArgumentNullException(nameof(signals));
        _roundPlayed = roundPlayed ?? (static () => { });
        Number = number;
        Folder = FolderOf(options.DataDir, number);
    }

    public int Number { get; }

    public string Folder { get; }

    public int Rounds { get; private set; }

    /// <summary>Levels cleared so far (a fresh player's level index).</summary>
    public int Cleared { get; private set; }

    /// <summary>Cleared over the levels asked for, 0 to 1, as the run goes.</summary>
    public double Progress => Math.Min(1, (double)Cleared / _options.Levels.GetValueOrDefault(1));

    /// <summary>Stopped after <see cref="MaxAttemptsPerLevel"/> attempts at one level.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>What went wrong, when the player could not play to its end; null otherwise.</summary>
    public string Problem { get; private set; }

    /// <summary>Notes what kept the player from playing to its end.</summary>
    public void Fail(string problem) => Problem ??= problem;

    public static string FolderOf(string root, int number) => Path.Combine(root, $"player-{number:0000}");

    public void Play()
    {
        var levels = _options.Levels.GetValueOrDefault(1);
        var seed = unchecked(_options.Seed + Number);
        var options = new HostOptions
        {
            Headless = true,
            Autoplay = true,
            Dt = _options.Dt,
            Seed = seed,
            DataDir = Folder,
            AssetsDir = _options.AssetsDir,
            Bot = _options.Bot,
            // One of many engines in the process.
            Simulate = _options.Simulate,
            Levels = _options.Levels,
        };
        using var session = new HostSession(options, headless: true, _options.Width ?? HeadlessHost.DefaultWidth,
            _options.Height ?? HeadlessHost.DefaultHeight, TextWriter.Null, signals: _signals);
        var bot = new AutoplayBot(session.Game, session.Loop.Input, skill: _options.Bot, seed: seed);
        AutoplayStep.Register(bot, session.Loop, int.MaxValue, () => _signals.Requested);
        var framesPerRound = (long)Math.Ceiling(HeadlessHost.MaxSecondsPerRound / _options.Dt);
        long framesSinceRound = 0;
        var attempts = 0;
        while (Cleared < levels && !_signals.Requested && !session.Loop.IsStopped)
        {
            session.Loop.Step(_options.Dt);
            if (bot.Rounds == Rounds)
            {
                if (++framesSinceRound <= framesPerRound) continue;
                Problem = $"player-{Number:0000}: no round ended within {HeadlessHost.MaxSecondsPerRound:0} s of game time ({session.Game.StatusLine()})";
                return;
            }
            framesSinceRound = 0;
            Rounds = bot.Rounds;
            if (bot.Won > Cleared)
            {
                Cleared = bot.Won;
                attempts = 0;
            }
            else if (++attempts >= MaxAttemptsPerLevel)
            {
                GaveUp = true;
                _roundPlayed();
                return;
            }
            _roundPlayed();
        }
    }
}
