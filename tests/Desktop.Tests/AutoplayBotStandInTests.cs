using System.Numerics;
using Engine.Hosting;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Desktop.Autoplay;

namespace Desktop.Tests;

/// <summary>The bot against a stand-in of the game: what it sees comes from its <see cref="IHostedGame"/> alone.</summary>
public sealed class AutoplayBotStandInTests
{
    private const double Step = 1.0 / 60;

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

        var presses = Presses(loop, bot, seconds: 1.2);

        Assert.Equal(expected is { } b ? new[] { Centres[b] } : Array.Empty<Vector2>(), presses.ToArray());
    }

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
        Assert.Equal((1, 1, false), (bot.Won, bot.Lost, bot.Done));

        game.Screen = GameScreen.Main;
        game.Buttons[GameButton.Play] = Centres[GameButton.Play];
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

        var presses = Presses(loop, bot, seconds: 0.12);

        var grip = Assert.Single(presses);
        Assert.True(loop.Input.GetPointerButton(0), "the finger was lifted");
        Assert.True(loop.Input.PointerPosition.X > grip.X + 10, $"the finger stayed at {loop.Input.PointerPosition}, gripped at {grip}");

        game.Screen = GameScreen.RoundEnd;
        bot.Update();
        loop.Step(Step);
        Assert.False(loop.Input.GetPointerButton(0), "the finger stayed down off the water");
    }

    // Where the pointer went down, frame by frame, while the bot looks and plays.
    private static List<Vector2> Presses(EngineLoop loop, AutoplayBot bot, double seconds)
    {
        var presses = new List<Vector2>();
        for (var i = 0; i < seconds / Step; i++)
        {
            bot.Update();
            loop.Step(Step);
            if (loop.Input.GetPointerButtonDown(0)) presses.Add(loop.Input.PointerPosition);
        }
        return presses;
    }

    private sealed class StandInGame : IHostedGame
    {
        public Dictionary<GameButton, Vector2> Buttons { get; } = new();
        public Vector2[] Humans { get; init; } = [];

        public bool HoldsClock => false;
        public RoundState Round { get; set; }
        public GameScreen Screen { get; set; }
        public bool ScreenOpen => true;
        public float FadeAlpha { get; init; }
        public bool FadeBlocksInput => false;

        public string StatusLine(params (string Key, string Value)[] more) => "status:";

        public bool TryGetButton(GameButton button, out Vector2 centre) => Buttons.TryGetValue(button, out centre);

        public bool TryGetPlayView(out float halfWidth, out float unitsPerPixel)
        {
            (halfWidth, unitsPerPixel) = (2.7f, 0.005f);
            return true;
        }

        public bool TryReadWater(out Vector2 craft, out ReadOnlySpan<Vector2> blocks, out ReadOnlySpan<Vector2> humans)
        {
            craft = Vector2.Zero;
            blocks = default;
            humans = Humans;
            return true;
        }
    }
}
