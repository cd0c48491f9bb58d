using Engine.Timing;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.UI;

namespace Desktop.Tests;

/// <summary>The bot against the real screens, the test standing in for the round's own events.</summary>
public sealed class AutoplayBotTests : IDisposable
{
    private const double Step = 1.0 / 60;

    // Past the cross-fade into the round, which stands still while the clock is paused.
    private const int PlayingFrames = 180;
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Rounds_start_by_the_play_button_after_an_upgrade_a_rescue_gets_a_talent_and_the_round_end_leads_back_to_the_menu()
    {
        using var session = new HostSession(new HostOptions { Headless = true, DataDir = _data }, true, 1080, 1920, TextWriter.Null);
        var bot = new AutoplayBot(session.Game, session.Loop.Input, rounds: 2);
        var playClicks = 0;
        IDisposable heard = null;
        var talentsTaken = 0;
        var rescued = false;
        var ended = 0;
        var playingFrames = 0;
        for (var frame = 0; frame < 60 * 60 && !bot.Done; frame++)
        {
            var ui = Managers.Resolve<UIManager>();
            if (heard == null && ui?.CurrentWindow.CurrentValue is UIWMain { PlayButton: { } play })
            {
                heard = play.OnClick.Subscribe(_ => playClicks++);
                // Money for one upgrade before the first round.
                var data = Managers.Resolve<MData>();
                data.Money.Value = data.Gameplay.PowerUpgradePrice.Value;
            }

            var game = Managers.Resolve<MGame>();
            if (game?.Round.Value == RoundState.Playing && ++playingFrames == PlayingFrames)
            {
                playingFrames = 0;
                if (!rescued)
                {
                    // A human reached: the rules pause the clock, the window offers cards.
                    rescued = true;
                    Events.HumanPickedUp.Execute(System.Numerics.Vector3.Zero);
                }
                else
                {
                    // The finish line on the first round, the craft's end on the second.
                    (ended++ == 0 ? Events.WinConditionReached : Events.LoseConditionReached).Execute(Unit.Default);
                }
            }
            if (rescued && talentsTaken == 0) talentsTaken = Managers.Resolve<MData>().Gameplay.Talents.Values.Sum();
            bot.Update();
            session.Loop.Step(Step);
        }
        heard?.Dispose();

        Assert.True(bot.Done, $"the bot did not finish: {session.Game.StatusLine(bot.StatusFields())}");
        Assert.Equal((1, 1, 2), (bot.Won, bot.Lost, bot.Rounds));
        Assert.Equal(2, playClicks);
        Assert.Equal(2, bot.PlayClicks);
        Assert.Equal(1, talentsTaken);
        Assert.True(bot.Upgrades >= 1 && Managers.Resolve<MData>().BulletPowerLevel.Value >= 1, "no upgrade was bought");
        Assert.Equal(1, Time.TimeScale);
        Assert.IsType<UIWMain>(Managers.Resolve<UIManager>().CurrentWindow.CurrentValue);
        session.Quit();
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(_data, "tidecrest.log")));
    }

    [Fact]
    public void Money_for_a_thousand_upgrades_buys_a_few_at_each_visit_of_the_menu_and_the_rounds_are_played()
    {
        using var session = new HostSession(new HostOptions { Headless = true, DataDir = _data }, true, 1080, 1920, TextWriter.Null);
        var bot = new AutoplayBot(session.Game, session.Loop.Input, rounds: 2);
        var rich = false;
        var playingFrames = 0;
        for (var frame = 0; frame < 60 * 90 && !bot.Done; frame++)
        {
            var data = Managers.Resolve<MData>();
            if (!rich && Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue is UIWMain)
            {
                rich = true;
                data.Money.Value = 999_999_999;
            }
            // Each round is won once it has run a while: the test stands in for the finish line.
            if (Managers.Resolve<MGame>()?.Round.Value == RoundState.Playing && ++playingFrames == PlayingFrames)
            {
                playingFrames = 0;
                Events.WinConditionReached.Execute(Unit.Default);
            }
            bot.Update();
            session.Loop.Step(Step);
        }

        Assert.True(bot.Done, $"the bot did not finish: {session.Game.StatusLine(bot.StatusFields())}, {bot.Upgrades} upgrades bought");
        Assert.Equal(2, bot.Rounds);
        // Two visits of the menu before a round, each spending up to the bound; the money would cover far more.
        Assert.Equal(2 * AutoplayBot.MaxUpgradesPerVisit, bot.Upgrades);
        var bought = Managers.Resolve<MData>();
        Assert.Equal(bot.Upgrades, bought.BulletPowerLevel.Value + bought.BulletSpeedLevel.Value);
        Assert.True(bought.Money.Value > bought.Gameplay.PowerUpgradePrice.Value, "the money ran out");
        session.Quit();
    }
}
