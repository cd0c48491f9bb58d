using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

public sealed class RoundEndTests : IDisposable
{
    private readonly MenuSession _game = new();

    public void Dispose()
    {
        _game.Quit();
        _game.Dispose();
    }

    private UIWRoundEnd Window => _game.Entity<UIWRoundEnd>();

    // The round starts from the play button; the gameplay is stood in for by the event it would raise.
    private void PlayAndEnd(bool victory, float progress = 0f)
    {
        var started = false;
        using (Events.RoundStarted.Subscribe(_ => started = true))
        {
            _game.Click(MenuSession.Part<Button>(_game.Entity<UIWMain>(), "PlayButton"));
            Assert.True(_game.RunUntil(() => started, 2), "the round did not start");
        }
        // How far the round got, as the level script would have it when the craft goes down.
        _game.Data.Gameplay.LevelProgress.Value = progress;
        (victory ? Events.WinConditionReached : Events.LoseConditionReached).Execute(Unit.Default);
        Assert.True(_game.RunUntil(() => _game.Current is UIWRoundEnd, 3), "the round-end window did not open");
        // The cross-fade swallows touches while it plays.
        _game.Seconds(1.2);
    }

    // A win pays the round reward; a loss pays for the part of the level it got through, shown as
    // the win's is, and nothing when it went down at once.
    [Theory]
    [InlineData(true, "ContinueButton", "LEVEL 2", 0.4f)]
    [InlineData(false, "RestartButton", "LEVEL 1", 0.6f)]
    [InlineData(false, "RestartButton", "LEVEL 1", 0f)]
    public void RoundEnd_ShowsItsVariant_AndItsButton_PaysWhatTheRoundEarned_AndReturnsToTheMenu(bool victory, string button, string levelAfter, float progress)
    {
        var levels = Managers.Resolve<MConfig>().Levels;
        var reward = victory ? levels.GetRoundReward(0) : levels.GetLossReward(0, progress);
        Assert.Equal(victory || progress > 0f, reward > 0);
        if (!victory) Assert.True(reward < levels.GetRoundReward(0), "a loss must pay less than a win");
        PlayAndEnd(victory, progress);

        Assert.Equal(victory, MenuSession.Part<SceneObject>(Window, "WinVariant").ActiveSelf);
        Assert.Equal(!victory, MenuSession.Part<SceneObject>(Window, "LoseVariant").ActiveSelf);
        Assert.Equal("LEVEL 1", MenuSession.Part<Text>(Window, "LevelText1").Value);
        Assert.Equal("LEVEL 1", MenuSession.Part<Text>(Window, "LevelText2").Value);
        Assert.Equal("+" + reward, MenuSession.Part<Text>(Window, "RewardText").Value);
        Assert.Equal(victory, MenuSession.Part<UIParticleEffect>(Window, "WinParticles").IsPlaying);

        // Two presses in quick succession leave once and pay once.
        var leave = MenuSession.Part<Button>(Window, button);
        _game.Click(leave);
        _game.Click(leave);
        Assert.True(_game.RunUntil(() => _game.Current is UIWMain, 3), "the main menu did not come back");
        _game.Seconds(1);

        var paid = reward;
        Assert.Equal(paid, _game.Data.Money.Value);
        Assert.Equal(paid, _game.Entity<UIPMoneyIndicator>().ShownMoney);
        Assert.Equal(paid.ToString(), MenuSession.Part<Text>(_game.Entity<UIPMoneyIndicator>(), "CurrentMoneyText").Value);
        Assert.Equal(levelAfter, MenuSession.Part<Text>(_game.Entity<UIPLevelIndicator>(), "CurrentLevelText").Value);
        Assert.Equal(victory ? 1 : 0, _game.Data.LevelIndicator.Value);

        // Paid once: the next start finds the money and the level as they were left.
        _game.Quit();
        using var restarted = new MenuSession(_game.DataFolder);
        Assert.Equal((paid, victory ? 1 : 0), (restarted.Data.Money.Value, restarted.Data.Level.Value));
        restarted.Quit();
    }

    // The result blurs the whole field, craft and all; back in the menu, the menu's own blur is up again
    // (the round end's backdrop going down must not take the menu's with it).
    [Theory]
    [InlineData(true, "ContinueButton")]
    [InlineData(false, "RestartButton")]
    public void RoundEnd_BlursTheWholeField_AndTheMenuGetsItsBlurBack(bool victory, string button)
    {
        var backdrop = _game.Loop.Services.GetOrAdd<BackdropBlur>();
        var menuBlur = MenuSession.Part<SceneObject>(_game.Entity<UIWMain>(), "BlurObject").GetComponent<UIBlurBackdrop>().Size;
        Assert.True(menuBlur > 0f);
        Assert.False(backdrop.CoversObjects);

        PlayAndEnd(victory);
        Assert.True(backdrop.Radius > menuBlur * 0.5f, $"blur behind the round end {backdrop.Radius}");
        Assert.True(backdrop.CoversObjects);

        _game.Click(MenuSession.Part<Button>(Window, button));
        Assert.True(_game.RunUntil(() => _game.Current is UIWMain, 3), "the main menu did not come back");
        _game.Seconds(1);
        Assert.Equal(menuBlur, backdrop.Radius);
        Assert.False(backdrop.CoversObjects);
        Assert.True(backdrop.Veil.A > 0f, "the menu's veil is gone");
    }

    [Fact]
    public void MoneyIndicator_CountsUpToTheNewAmount()
    {
        var money = _game.Entity<UIPMoneyIndicator>();
        _game.Data.Money.Value = 1500;
        _game.Frames(3);
        // Three frames are 0.05 seconds. The range leaves out 0 and 1500, so it fails both if the
        // counter has not moved and if it jumps straight to the end.
        Assert.InRange(money.ShownMoney, 1, 1499);

        _game.Seconds(1);
        Assert.Equal("1500", MenuSession.Part<Text>(money, "CurrentMoneyText").Value);
    }
}
