using System.Globalization;
using System.Numerics;
using Engine.Input;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.Desktop.Autoplay;

/// <summary>
/// Plays as a player would, through pointer events in screen pixels only: it looks at the screens,
/// the water and the camera through the game's <see cref="IHostedGame"/>, and presses, drags and
/// releases. It never changes the game itself. How well it plays is its <see cref="BotSkill"/>; its
/// moves are measured in game time and its chance draws come from its own seed, so a run plays the
/// same for a seed and skill, and about as well at any frame rate.
/// </summary>
public sealed class AutoplayBot
{
    // A player takes in a screen before pressing, and presses again if nothing happened.
    public const double SettleSeconds = 0.4;
    public const double RetrySeconds = 1.0;

    // Money for a thousand upgrades is spent a few at a visit of the menu, between rounds, so the bot plays.
    public const int MaxUpgradesPerVisit = 8;

    // The finger rests on the lower water, away from the settings and the indicators.
    private const float GripX = 0.5f;
    private const float GripY = 0.3f;
    private const float EdgeMargin = 0.1f;

    // The order in which the best choice takes talents.
    private static readonly TalentType[] TalentRanking =
        [TalentType.BulletSideSpawnPoint, TalentType.BulletFrontSpawnPoint, TalentType.BulletMoveSpeed, TalentType.BulletRicochet];

    private readonly IHostedGame _game;
    private readonly InputState _input;
    private readonly int? _rounds;
    private readonly BotSkill _skill;
    private readonly Random _chance;

    private GameScreen _screen;
    private int _upgradesThisVisit;
    private double _seenSince;
    private double _lastClick = double.NegativeInfinity;
    private bool _releaseNext;
    private Vector2 _clickAt;
    private bool _gripping;
    private Vector2 _finger;
    private RoundState _lastRound = RoundState.None;
    private float _course;
    private double _sinceLook = double.PositiveInfinity;

    /// <param name="skill">How well it plays; <see cref="BotSkill.Median"/> when null.</param>
    /// <param name="seed">Its chance draws (aim, choices); the same seed and skill play the same.</param>
    public AutoplayBot(IHostedGame game, InputState input, int? rounds = null, BotSkill skill = null, int seed = 0)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        if (rounds is <= 0) throw new ArgumentOutOfRangeException(nameof(rounds), rounds, "The bot plays at least one round.");
        _rounds = rounds;
        _skill = skill ?? BotSkill.Median;
        // Apart from the game's own random numbers, which take the same seed.
        _chance = new Random(unchecked((seed * 7919) ^ 0x5bd1e995));
    }

    public BotSkill Skill => _skill;

    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int Rounds => Won + Lost;

    /// <summary>Clicks on the main menu's play button; each should start one round.</summary>
    public int PlayClicks { get; private set; }

    /// <summary>Upgrades bought in the menu, power and speed in turn while the money lasts, at most <see cref="MaxUpgradesPerVisit"/> a visit.</summary>
    public int Upgrades { get; private set; }

    /// <summary>The rounds asked for are played and the main menu is back.</summary>
    public bool Done { get; private set; }

    public (string Key, string Value)[] StatusFields() =>
    [
        ("rounds", Rounds.ToString(CultureInfo.InvariantCulture)),
        ("won", Won.ToString(CultureInfo.InvariantCulture)),
        ("lost", Lost.ToString(CultureInfo.InvariantCulture)),
    ];

    /// <summary>Looks at the last frame and queues this frame's pointer events.</summary>
    public void Update()
    {
        CountRounds();
        if (_releaseNext)
        {
            _releaseNext = false;
            _input.FeedPointerButton(0, false, _clickAt);
            return;
        }
        var screen = _game.Screen;
        var now = Engine.Timing.Time.UnscaledNow;
        if (screen != _screen)
        {
            if (screen == GameScreen.Main && _screen != GameScreen.Main) _upgradesThisVisit = 0;
            _screen = screen;
            _seenSince = now;
        }
        var settled = _game.ScreenOpen && now - _seenSince >= SettleSeconds &&
                      _game.FadeAlpha <= 0.01f && !_game.FadeBlocksInput && now - _lastClick >= RetrySeconds;
        switch (screen)
        {
            case GameScreen.Main:
                LetGo();
                // Done once the menu is back and settled, as a player would leave it.
                if (_rounds is { } n && Rounds >= n)
                {
                    Done = settled;
                }
                else if (settled && _upgradesThisVisit < MaxUpgradesPerVisit && TryClick(Upgrade(), now))
                {
                    Upgrades++;
                    _upgradesThisVisit++;
                }
                else if (settled && TryClick(GameButton.Play, now))
                {
                    PlayClicks++;
                }

                break;
            case GameScreen.TalentChoice:
                LetGo();
                if (settled) PickTalent(now);
                break;
            case GameScreen.Gameplay:
                Steer();
                break;
            case GameScreen.RoundEnd:
                LetGo();
                if (settled) TryClick(GameButton.RoundEnd, now);
                break;
            default:
                LetGo();
                break;
        }
    }

    // An upgrade the money does not cover is locked, so the one offered is one to buy.
    private GameButton? Upgrade()
    {
        var power = _skill.Upgrades switch
        {
            UpgradeChoice.Any => _chance.Next(2) == 0,
            UpgradeChoice.PowerFirst => Upgrades % 3 != 2,
            _ => Upgrades % 2 == 0,
        };
        var (first, second) = power
            ? (GameButton.UpgradePower, GameButton.UpgradeSpeed)
            : (GameButton.UpgradeSpeed, GameButton.UpgradePower);
        return _game.TryGetButton(first, out _) ? first : _game.TryGetButton(second, out _) ? second : null;
    }

    private void PickTalent(double now)
    {
        if (_skill.Talents == TalentChoice.First)
        {
            TryClick(GameButton.FirstTalent, now);
            return;
        }
        var cards = 0;
        var pick = -1;
        var pickRank = int.MaxValue;
        while (_game.TryGetTalentCard(cards, out var talent, out _))
        {
            var rank = Array.IndexOf(TalentRanking, talent);
            if (rank < pickRank)
            {
                pickRank = rank;
                pick = cards;
            }
            cards++;
        }
        if (cards == 0) return;
        if (_skill.Talents == TalentChoice.Any) pick = _chance.Next(cards);
        if (_game.TryGetTalentCard(pick, out _, out var centre)) Press(centre, now);
    }

    private void CountRounds()
    {
        var round = _game.Round;
        if (round == _lastRound) return;
        if (round == RoundState.Won)
        {
            Won++;
        }
        else if (round == RoundState.Lost)
        {
            Lost++;
        }

        _lastRound = round;
    }

    private bool TryClick(GameButton? button, double now)
    {
        if (button is not { } pressed || !_game.TryGetButton(pressed, out var centre))
        {
            return false;
        }

        Press(centre, now);
        return true;
    }

    private void Press(Vector2 at, double now)
    {
        _clickAt = at;
        _input.FeedPointerMove(_clickAt);
        _input.FeedPointerButton(0, true, _clickAt);
        _releaseNext = true;
        _lastClick = now;
    }

    private void LetGo()
    {
        if (!_gripping) return;
        _gripping = false;
        _input.FeedPointerButton(0, false, _finger);
    }

    private void Steer()
    {
        if (!_skill.Steers || !_game.TryGetPlayView(out var halfWidth, out var coef) ||
            !_game.TryReadWater(out var craft, out var blocks, out var humans))
        {
            LetGo();
            _sinceLook = double.PositiveInfinity;
            return;
        }
        var width = Engine.Screen.Width;
        if (!_gripping)
        {
            _finger = new Vector2(width * GripX, Engine.Screen.Height * GripY);
            _input.FeedPointerMove(_finger);
            _input.FeedPointerButton(0, true, _finger);
            _gripping = true;
            return;
        }
        var dt = Engine.Timing.Time.DeltaTime;
        _sinceLook += dt;
        if (_sinceLook >= _skill.ReactionSeconds)
        {
            // A player holds a course for a moment before looking again, and aims only so well.
            _sinceLook = 0;
            var aim = _skill.AimNoise * (float)(_chance.NextDouble() * 2 - 1);
            _course = Math.Clamp(Steering.ChooseTarget(craft, blocks, humans, halfWidth - 0.5f) + aim, -halfWidth, halfWidth);
        }
        if (!(coef > 0) || Math.Abs(_course - craft.X) < coef) return;
        var maxStep = (float)(width * _skill.WidthsPerSecond * dt);
        var dx = Math.Clamp((_course - craft.X) / coef, -maxStep, maxStep);
        var x = _finger.X + dx;
        if (x < width * EdgeMargin || x > width * (1 - EdgeMargin))
        {
            // Out of room for the finger: lift it and put it down again in the middle.
            LetGo();
            return;
        }
        _finger.X = x;
        _input.FeedPointerMove(_finger);
    }
}
