using System.Numerics;
using Engine.Hosting;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Desktop.Autoplay;

namespace Desktop.Tests;

/// <summary>The bot against a stand-in of the game: what it sees comes from its <see cref="IHostedGame"/> alone.</summary>
public sealed class AutoplayBotStandInTests
{
    private const double Step = 1.0 / 60;

    /// <summary>
    /// No two buttons share a centre, so the position of a press is enough to tell which button was
    /// meant.
    /// </summary>
    private static readonly Dictionary<GameButton, Vector2> Centres = new()
    {
        [GameButton.Play] = new(540, 700),
        [GameButton.UpgradePower] = new(300, 1100),
        [GameButton.UpgradeSpeed] = new(780, 1100),
        [GameButton.FirstTalent] = new(540, 960),
        [GameButton.RoundEnd] = new(540, 400),
    };

    [Theory]
    // the screen, the buttons that can be pressed, the fade's opacity, the button pressed (none: nothing)
    [InlineData(GameScreen.Main, new[] { GameButton.Play, GameButton.UpgradePower, GameButton.UpgradeSpeed }, 0f, GameButton.UpgradePower)]
    [InlineData(GameScreen.Main, new[] { GameButton.Play, GameButton.UpgradeSpeed }, 0f, GameButton.UpgradeSpeed)]
    [InlineData(GameScreen.Main, new[] { GameButton.Play }, 0f, GameButton.Play)]
    [InlineData(GameScreen.Main, new[] { GameButton.Play }, 0.5f, null)]
    [InlineData(GameScreen.TalentChoice, new[] { GameButton.FirstTalent }, 0f, GameButton.FirstTalent)]
    [InlineData(GameScreen.TalentChoice, new GameButton[0], 0f, null)]
    [InlineData(GameScreen.RoundEnd, new[] { GameButton.RoundEnd, GameButton.Play }, 0f, GameButton.RoundEnd)]
    [InlineData(GameScreen.Other, new[] { GameButton.Play }, 0f, null)]
    public void OnASettledScreen_ThePlayerButtonItReportsIsPressedAtItsCentre(GameScreen screen, GameButton[] pressable, float fade, GameButton? expected)
    {
        var loop = EngineLoop.Create();
        var game = new StandInGame { Screen = screen, FadeAlpha = fade };
        foreach (var button in pressable) game.Buttons[button] = Centres[button];
        var bot = new AutoplayBot(game, loop.Input);

        // 1.2 s is 72 steps, and the screen stays the same throughout, so the single expected
        // press also shows that the bot does not press again within that time.
        var presses = Presses(loop, bot, seconds: 1.2);

        Assert.Equal(expected is { } b ? new[] { Centres[b] } : Array.Empty<Vector2>(), presses.ToArray());
    }

    /// <summary>
    /// Rounds are counted from changes of the reported state: the second Lost in a row belongs to
    /// the same round end and must not raise the count to two.
    /// </summary>
    [Fact]
    public void TheRoundsItCounts_AreTheRoundEndsTheGameReports_AndItIsDoneBackInASettledMenu()
    {
        var loop = EngineLoop.Create();
        var game = new StandInGame { Screen = GameScreen.Gameplay };
        var bot = new AutoplayBot(game, loop.Input, rounds: 2);
        foreach (var round in new[] { RoundState.Playing, RoundState.Won, RoundState.Playing, RoundState.Lost, RoundState.Lost })
        {
            game.Round = round;
            bot.Update();
            loop.Step(Step);
        }
        // Both rounds are counted here, yet the bot is not done, because the screen is still the
        // gameplay one.
        Assert.Equal((1, 1, false), (bot.Won, bot.Lost, bot.Done));

        game.Screen = GameScreen.Main;
        game.Buttons[GameButton.Play] = Centres[GameButton.Play];
        // Play can be pressed on this menu, but the bot has its two rounds and must leave it
        // alone.
        Assert.Empty(Presses(loop, bot, seconds: 1));

        Assert.True(bot.Done);
        Assert.Equal(0, bot.PlayClicks);
        Assert.Equal(" rounds=2 won=1 lost=1", string.Concat(bot.StatusFields().Select(f => $" {f.Key}={f.Value}")));
    }

    [Fact]
    public void InARound_ItHoldsTheWaterAndDragsTowardAHumanAhead()
    {
        var loop = EngineLoop.Create();
        var game = new StandInGame { Screen = GameScreen.Gameplay, Humans = [new Vector2(2f, 4f)] };
        var bot = new AutoplayBot(game, loop.Input);

        // 0.12 s gives eight steps, enough for the grip and some dragging. The press list holds
        // one entry because the finger stays down.
        var presses = Presses(loop, bot, seconds: 0.12);

        var grip = Assert.Single(presses);
        Assert.True(loop.Input.GetPointerButton(0), "the finger was lifted");
        Assert.True(loop.Input.PointerPosition.X > grip.X + 10, $"the finger stayed at {loop.Input.PointerPosition}, gripped at {grip}");

        // Leaving the gameplay screen must lift the finger within one update and step, or the hold
        // would carry over to the next screen.
        game.Screen = GameScreen.RoundEnd;
        bot.Update();
        loop.Step(Step);
        Assert.False(loop.Input.GetPointerButton(0), "the finger stayed down off the water");
    }

    [Theory]
    [InlineData("novice")]
    [InlineData("median")]
    [InlineData("expert")]
    public void TheFingerMovesAsFastInGameTime_AtAnyFrameRate(string skill)
    {
        // The same skill is measured at 60 and at 20 frames a second; a finger moved by a fixed
        // distance per frame would give a ratio near 1/3.
        var speeds = new[] { 1.0 / 60, 1.0 / 20 }.Select(dt => FingerSpeed(BotSkill.Find(skill), dt)).ToArray();

        // Without this floor, a finger that barely moves at either rate could still pass the ratio
        // check.
        Assert.True(speeds[0] > 100, $"the finger hardly moved: {speeds[0]:0} pixels a second");
        Assert.InRange(speeds[1] / speeds[0], 0.99, 1.01);
    }

    [Fact]
    public void TheSkills_MoveTheFingerAtTheirOwnSpeeds_AndIdleNeverTouchesTheWater()
    {
        var loop = EngineLoop.Create();
        var game = new StandInGame { Screen = GameScreen.Gameplay, Humans = [new Vector2(2f, 4f)] };
        var idle = new AutoplayBot(game, loop.Input, skill: BotSkill.Idle);

        Assert.Empty(Presses(loop, idle, seconds: 2));
        Assert.False(loop.Input.GetPointerButton(0));

        // All three are measured at the same step, so the order comes from the skills and not from
        // the frame rate.
        var (novice, median, expert) = (FingerSpeed(BotSkill.Novice, Step), FingerSpeed(BotSkill.Median, Step), FingerSpeed(BotSkill.Expert, Step));
        Assert.True(novice < median && median < expert, $"novice {novice:0}, median {median:0}, expert {expert:0} pixels a second");
    }

    [Theory]
    // the skill, the card pressed (by its index among Ricochet, Front, Side)
    [InlineData("expert", 2)]
    [InlineData("median", 0)]
    public void ATalentIsChosen_ByTheSkillsOwnRule(string skill, int expected)
    {
        var loop = EngineLoop.Create();
        (TalentType, Vector2)[] cards =
        [
            (TalentType.BulletRicochet, new(240, 960)), (TalentType.BulletFrontSpawnPoint, new(540, 960)), (TalentType.BulletSideSpawnPoint, new(840, 960)),
        ];
        var game = new StandInGame { Screen = GameScreen.TalentChoice, Cards = cards };
        // The first-talent button sits on the first card, so a press there fits both ways of
        // choosing it. The expert's expected press at x 840 can only come from the card list.
        game.Buttons[GameButton.FirstTalent] = cards[0].Item2;
        var bot = new AutoplayBot(game, loop.Input, skill: BotSkill.Find(skill));

        Assert.Equal(new[] { cards[expected].Item2 }, Presses(loop, bot, seconds: 0.9).ToArray());
    }

    // Pixels a second of game time the finger moves toward a human far to the right, at a step of dt.
    private static double FingerSpeed(BotSkill skill, double dt)
    {
        var loop = EngineLoop.Create();
        var game = new StandInGame { Screen = GameScreen.Gameplay, Humans = [new Vector2(2.5f, 4f)] };
        var bot = new AutoplayBot(game, loop.Input, skill: skill);
        var positions = new List<float>();
        // The first frame grips, the next ones drag; 0.05 s of dragging stays short of the screen's edge.
        var frames = (int)Math.Round(0.05 / dt) + 2;
        for (var i = 0; i < frames; i++)
        {
            bot.Update();
            loop.Step(dt);
            positions.Add(loop.Input.PointerPosition.X);
        }
        // The baseline is positions[1], which leaves the grip and the first drag frame out of the
        // measure. At a step of 1/60 s there are 3 + 2 = 5 frames and three measured steps; at
        // 1/20 s there are 1 + 2 = 3 frames and one. Both cover 0.05 s of game time.
        return (positions[^1] - positions[1]) / ((positions.Count - 2) * dt);
    }

    // Where the pointer went down, frame by frame, while the bot looks and plays.
    private static List<Vector2> Presses(EngineLoop loop, AutoplayBot bot, double seconds)
    {
        var presses = new List<Vector2>();
        for (var i = 0; i < seconds / Step; i++)
        {
            // The bot acts first, the loop then steps, and the pointer is read last, so a press is
            // noted in the step that took it in.
            bot.Update();
            loop.Step(Step);
            if (loop.Input.GetPointerButtonDown(0)) presses.Add(loop.Input.PointerPosition);
        }
        return presses;
    }

    /// <summary>
    /// Round and screen can be changed during a run, while the fade, humans and cards are fixed at
    /// creation. Buttons start empty, so a button that a test does not add cannot be found.
    /// </summary>
    private sealed class StandInGame : IHostedGame
    {
        public Dictionary<GameButton, Vector2> Buttons { get; } = new();
        public Vector2[] Humans { get; init; } = [];
        public (TalentType Talent, Vector2 Centre)[] Cards { get; init; } = [];

        public bool HoldsClock => false;
        public RoundState Round { get; set; }
        public GameScreen Screen { get; set; }
        public bool ScreenOpen => true;
        public float FadeAlpha { get; init; }
        public bool FadeBlocksInput => false;

        public string StatusLine(params (string Key, string Value)[] more) => "status:";

        public bool TryGetButton(GameButton button, out Vector2 centre) => Buttons.TryGetValue(button, out centre);

        public bool TryGetTalentCard(int index, out TalentType talent, out Vector2 centre)
        {
            // An index outside the cards returns false with both out values at their defaults, so
            // a test without cards offers none at any index.
            var offered = index >= 0 && index < Cards.Length;
            (talent, centre) = offered ? Cards[index] : default;
            return offered;
        }

        /// <summary>
        /// 2.7 units at 0.005 units a pixel make 540 pixels from the centre to the edge. A human at
        /// x = 2 is therefore 400 pixels right of centre, and one at 2.5 is 40 pixels short of the
        /// edge.
        /// </summary>
        public bool TryGetPlayView(out float halfWidth, out float unitsPerPixel)
        {
            (halfWidth, unitsPerPixel) = (2.7f, 0.005f);
            return true;
        }

        /// <summary>
        /// The craft stays at the origin and there are no blocks, so a human is the only thing on
        /// the water that can draw the finger aside.
        /// </summary>
        public bool TryReadWater(out Vector2 craft, out ReadOnlySpan<Vector2> blocks, out ReadOnlySpan<Vector2> humans)
        {
            craft = Vector2.Zero;
            blocks = default;
            humans = Humans;
            return true;
        }
    }
}
