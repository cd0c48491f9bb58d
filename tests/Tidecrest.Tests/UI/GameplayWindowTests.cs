/*
 * Plays through the gameplay window's behaviour in a round started from the real menu. StartRound
 * clicks Play and waits for the window and the spawner; tests then raise the shared Events for a
 * pick-up, a win or a loss, run a few frames and look at the window, the panels, the talent counts
 * and Time.TimeScale. A scale of 0 means the talent choice has paused the game, and 1 that it
 * runs. Both the events and the time scale are static, so the order of start, event and frames
 * matters and the scale is put back after each test.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>A round shown through the real window stack; the simulation is stood in for by the events it raises.</summary>
public sealed class GameplayWindowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the session is up by the time the
    /// constructor creates a scene object.
    /// </summary>
    private readonly MenuSession _game = new();
    private readonly SBulletSpawner _spawner;

    public GameplayWindowTests()
    {
        // The menu session gets its spawner from here; StartRound waits for it to spawn, so no
        // round would count as started without it.
        _spawner = new SceneObject("SBulletSpawner").AddComponent<SBulletSpawner>();
        _game.Frames(2);
    }

    public void Dispose()
    {
        // A test may end with the choice open and the clock stopped, and the static scale would
        // carry over into the next test.
        Time.TimeScale = 1;
        _game.Quit();
        _game.Dispose();
    }

    private UIWGameplay Window => _game.Entity<UIWGameplay>();

    private void StartRound()
    {
        _game.Click(MenuSession.Part<Button>(_game.Entity<UIWMain>(), "PlayButton"));
        // Both conditions are needed: the window can be current before the spawner has its inner
        // Spawner or has begun to spawn.
        Assert.True(_game.RunUntil(() => _game.Current is UIWGameplay && _spawner.Spawner is { IsSpawning: true }, 3), "the round did not start");
        // The cross-fade swallows touches while it plays.
        _game.Seconds(1.2);
    }

    /// <summary>
    /// Writes the talent levels directly, without clicks. The maximums are 2, 2, 3 and 3 in the
    /// order of the parameters, as the test with nothing left to offer relies on.
    /// </summary>
    private void SetTalents(int front, int side, int ricochet, int speed)
    {
        var talents = _game.Data.Gameplay.Talents;
        talents[TalentType.BulletFrontSpawnPoint] = front;
        talents[TalentType.BulletSideSpawnPoint] = side;
        talents[TalentType.BulletRicochet] = ricochet;
        talents[TalentType.BulletMoveSpeed] = speed;
    }

    [Fact]
    public void LaunchingARound_ShowsTheGameplayWindow_WithItsPanels_AndTheChoiceClosed()
    {
        StartRound();

        Assert.IsType<UIWGameplay>(_game.Current);
        Assert.Contains(" window=UIWGameplay", StatusReport.Line());
        Assert.Contains(_game.Entity<UIPRoundProgress>(), _game.UI.ShowedPanels);
        Assert.Contains(_game.Entity<UIPJoystick>(), _game.UI.ShowedPanels);
        Assert.False(Window.TalentsPanelOpen);
        Assert.Empty(Window.TalentItems);
        Assert.Equal(1.0, Time.TimeScale);
    }

    [Fact]
    public void APickUp_PausesTheClock_AndOffersThreeDifferentTalents_WhoseClickAddsIt_ChangesTheNextVolley_AndResumes()
    {
        StartRound();
        // A new round has a single muzzle, the base for the counts checked after the choice.
        Assert.Single(_spawner.Spawner.SpawnPoints);
        Assert.Contains(_game.Entity<UIPTutor>(), _game.UI.ShowedPanels);

        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);

        // The tutorial draws above the window, so the choice closes it.
        Assert.DoesNotContain(_game.Entity<UIPTutor>(), _game.UI.ShowedPanels);

        Assert.Equal(0.0, Time.TimeScale);
        Assert.True(Window.TalentsPanelOpen);
        Assert.Equal(3, Window.TalentItems.Count);
        // Distinct types matter because each card has to offer a different talent.
        Assert.Equal(3, Window.TalentItems.Select(i => i.TalentType).Distinct().Count());
        Assert.All(Window.TalentItems, i => Assert.NotNull(((Image)i.GetSerialized("Icon")).Sprite));

        // Picking the front guns if offered, else the side guns: either unlocks more muzzles.
        var item = Window.TalentItems.FirstOrDefault(i => i.TalentType == TalentType.BulletFrontSpawnPoint)
                   ?? Window.TalentItems.First(i => i.TalentType == TalentType.BulletSideSpawnPoint);
        // One of the two guns is sure to be offered: three different cards out of four talents
        // leave out only one. The type is read before the click, since the list is emptied
        // afterwards.
        var chosen = item.TalentType;
        _game.Click(item.Button);
        _game.Frames(2);

        Assert.Equal(1.0, Time.TimeScale);
        Assert.False(Window.TalentsPanelOpen);
        Assert.Empty(Window.TalentItems);
        Assert.Equal(1, _game.Data.GetTalentsCount(chosen));
        // From one muzzle, the front talent adds one and makes 2, while the side talent adds a
        // pair and makes 3.
        Assert.Equal(chosen == TalentType.BulletFrontSpawnPoint ? 2 : 3, _spawner.Spawner.SpawnPoints.Count);
    }

    [Fact]
    public void WithOneTalentLeft_OneCardIsOffered_AndAReturnedCardAnswersItsClickAtTheNextPickUp()
    {
        StartRound();
        // Three talents stand at their maximum and the front guns have two steps left, just enough
        // for the two pick-ups below.
        SetTalents(0, 2, 3, 3);

        for (var pick = 1; pick <= 2; pick++)
        {
            Events.HumanPickedUp.Execute(Vector3.Zero);
            _game.Frames(2);
            var card = Assert.Single(Window.TalentItems);
            Assert.Equal(TalentType.BulletFrontSpawnPoint, card.TalentType);
            _game.Click(card.Button);
            _game.Frames(2);
            // The count must equal the pick exactly. If the reused card kept its first click
            // handler beside the new one, the second pick would give 3 instead of 2.
            Assert.Equal(pick, _game.Data.GetTalentsCount(TalentType.BulletFrontSpawnPoint));
            Assert.Equal(1.0, Time.TimeScale);
        }
    }

    [Fact]
    public void WithEveryTalentAtItsMaximum_APickUpOpensNothing_AndTheGameGoesOn()
    {
        StartRound();
        // All four talents are at their maximum, so there is nothing to offer.
        SetTalents(2, 2, 3, 3);

        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);

        Assert.False(Window.TalentsPanelOpen);
        Assert.Empty(Window.TalentItems);
        Assert.Equal(1.0, Time.TimeScale);
        // The skipped choice is reported at Info level, as it is a normal outcome and not an
        // error.
        Assert.True(_game.Logs.Contains(UIWGameplay.NoTalentsMessage, LogLevel.Info));
    }

    [Fact]
    public void WithNoCardsToBeOffered_ARescueCounts_AndTheRoundGoesOn()
    {
        // The setting is changed before the round begins, so the window works with zero cards
        // throughout it.
        Managers.Resolve<MConfig>().Core.SetSerialized("TalentsSelectNumber", 0);
        StartRound();

        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);
        // Progress is measured after the pick-up and again a second later. It has to grow, which
        // proves that the round itself moves on and not just that the time scale reads 1.
        var progress = _game.Data.Gameplay.LevelProgress.Value;
        _game.Seconds(1);

        Assert.False(Window.TalentsPanelOpen);
        Assert.Equal(0, CardsShown());
        Assert.Equal(1.0, Time.TimeScale);
        Assert.True(_game.Data.Gameplay.LevelProgress.Value > progress, "the round stood still after the rescue");
        Assert.True(_game.Logs.Contains(UIWGameplay.NoTalentsMessage, LogLevel.Info));
    }

    [Fact]
    public void TwoRescuesInOneFrame_OfferOneSetOfCardsAtATime_AndEachGivesOneChoice()
    {
        StartRound();

        // No frame runs between the two events, so the second arrives while the first choice is
        // still being handled.
        Events.HumanPickedUp.Execute(Vector3.Zero);
        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);

        // The second pass expects the next set to be open and the clock still stopped two frames
        // after the first click. The sum over all talents goes 1, then 2, so each click adds
        // exactly one level.
        for (var choice = 1; choice <= 2; choice++)
        {
            Assert.True(Window.TalentsPanelOpen);
            Assert.Equal(3, Window.TalentItems.Count);
            Assert.Equal(3, CardsShown());
            Assert.Equal(0.0, Time.TimeScale);
            _game.Click(Window.TalentItems[0].Button);
            _game.Frames(2);
            Assert.Equal(choice, _game.Data.Gameplay.Talents.Values.Sum());
        }

        Assert.False(Window.TalentsPanelOpen);
        // The row on screen is counted apart from the window's list, so a card left visible after
        // leaving the list would be noticed.
        Assert.Equal(0, CardsShown());
        Assert.Equal(1.0, Time.TimeScale);

        // No card of the earlier choices comes back with the next one.
        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);
        Assert.Equal(3, CardsShown());
    }

    [Fact]
    public void ARoundLostWithAChoiceOpen_ClosesIt_AndLetsTheClockRun()
    {
        StartRound();
        // Two pick-ups are raised so that one choice is open and another waits; the loss has to
        // drop both, or the waiting one would open in its place.
        Events.HumanPickedUp.Execute(Vector3.Zero);
        Events.HumanPickedUp.Execute(Vector3.Zero);
        _game.Frames(2);
        Assert.True(Window.TalentsPanelOpen);

        Events.LoseConditionReached.Execute(Unit.Default);
        // One frame is all that is allowed for closing the choice and restarting the clock; the
        // round-end window may take longer.
        _game.Frames(1);

        Assert.False(Window.TalentsPanelOpen);
        Assert.Equal(0, CardsShown());
        Assert.Equal(1.0, Time.TimeScale);
        Assert.True(_game.RunUntil(() => _game.Current is UIWRoundEnd, 3), "the round-end window did not open");
    }

    // Cards on screen under the choice's row, whatever the window's own list says.
    private int CardsShown()
    {
        var row = MenuSession.Part<RectTransform>(Window, "ItemsContent");
        var shown = 0;
        // Inactive children are passed over, so cards put away but still parented to the row do
        // not count, nor do active children without a TalentItemUI.
        for (var i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).SceneObject.ActiveSelf && row.GetChild(i).SceneObject.GetComponent<TalentItemUI>() != null) shown++;
        return shown;
    }

    [Fact]
    public void TheRoundsEnd_HidesTheGameplayWindow_AndItsPanels()
    {
        StartRound();
        Events.WinConditionReached.Execute(Unit.Default);
        Assert.True(_game.RunUntil(() => _game.Current is UIWRoundEnd, 3), "the round-end window did not open");
        // The old window is checked only after the change of windows has had time to finish.
        _game.Seconds(1.2);

        Assert.False(Window.IsOpen.Value);
        Assert.DoesNotContain(_game.Entity<UIPRoundProgress>(), _game.UI.ShowedPanels);
        Assert.DoesNotContain(_game.Entity<UIPJoystick>(), _game.UI.ShowedPanels);
    }

    /// <summary>
    /// The percentage is cut down and not rounded, so 0.999 shows 99% and only a full bar shows
    /// 100%. Values outside 0 to 1 are held at the ends: 1.2 fills to 1 and -0.1 to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.5f, 0.5f, "50%")]
    [InlineData(0.999f, 0.999f, "99%")]
    [InlineData(1f, 1f, "100%")]
    [InlineData(1.2f, 1f, "100%")]
    [InlineData(-0.1f, 0f, "0%")]
    public void TheProgressBar_FollowsTheRoundsProgress_Clamped(float progress, float fill, string shown)
    {
        // The stored level counts from zero, so 0 is shown as level 1 with 2 as the next.
        _game.Data.Level.Value = 0;
        StartRound();
        var panel = _game.Entity<UIPRoundProgress>();
        _game.Data.Gameplay.LevelProgress.Value = progress;
        _game.Frames(1);

        Assert.Equal(fill, MenuSession.Part<Image>(panel, "FillImage").FillAmount, 4);
        Assert.Equal(shown, MenuSession.Part<Text>(panel, "ProgressText").Value);
        Assert.Equal("1", MenuSession.Part<Text>(panel, "CurrentLevelText").Value);
        Assert.Equal("2", MenuSession.Part<Text>(panel, "NextLevelText").Value);
    }

    [Fact]
    public void TheProgressPercentage_SitsInsideTheBarsBand_SoItCoversNoBlockNumbersBelowIt()
    {
        StartRound();
        var panel = _game.Entity<UIPRoundProgress>();
        var percent = (RectTransform)MenuSession.Part<Text>(panel, "ProgressText").SceneObject.Transform;
        var text = MenuSession.Part<Text>(panel, "ProgressText");
        // The fill's parent is taken as the bar, because it is the band the percentage has to stay
        // within.
        var bar = (RectTransform)MenuSession.Part<Image>(panel, "FillImage").SceneObject.Transform.Parent;
        var (p, b) = (percent.ScreenRect, bar.ScreenRect);

        // An empty rect could lie inside the band and pass the range checks below, so it is ruled
        // out first.
        Assert.True(p.Width > 0f && p.Height > 0f, $"the percentage has no rect: {p}");
        // Rows come in under the bar; whatever reaches below its band hides their numbers.
        Assert.InRange(p.Y, b.Y - 0.5f, b.YMax + 0.5f);
        Assert.InRange(p.YMax, b.Y - 0.5f, b.YMax + 0.5f);
        Assert.InRange(p.X, b.X, b.XMax);
        Assert.InRange(p.XMax, b.X, b.XMax);
        // Letters can be taller than the rect that holds them, so a rect inside the band does not
        // settle it.
        Assert.True(text.FontSize <= bar.Rect.Height, "the percentage's letters are taller than the bar");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJoystick_AppearsWhereAFingerDragBegins_LeansWithIt_AndGoesOnRelease_ButNotForTheMouse(bool mouse)
    {
        StartRound();
        var element = MenuSession.Part<UIElementJoystick>(_game.Entity<UIPJoystick>(), "JoystickElement");
        var whole = (RectTransform)element.GetSerialized("WholeJoystickRT");
        var handle = (RectTransform)element.GetSerialized("JoystickHandleRT");
        var input = _game.Loop.Input;
        var start = new Vector2(540f, 500f);
        Assert.False(element.IsShown);

        if (mouse) _game.Press(start);
        else input.FeedTouch(0, start, true);
        // The drag moves 100 to the right in ten steps, from x 540 to 640, with a frame for each
        // so that it is seen as a movement and not a jump.
        for (var x = 1; x <= 10; x++)
        {
            var at = start + new Vector2(x * 10f, 0f);
            if (mouse) input.FeedPointerMove(at);
            else input.FeedTouch(0, at, true);
            _game.Frames(1);
        }
        _game.Frames(1);

        // The drag steers either way; only a finger gets the ring to see where it began.
        Assert.True(Managers.Resolve<Kestrix.Modules.Input.MInput>().DynamicJoystickInputActive.Value);
        Assert.Equal(!mouse, element.IsShown);
        if (!mouse)
        {
            var centre = whole.ScreenRect;
            // The ring's centre keeps the height where the finger came down, while the handle
            // leans right only, as the drag has no vertical part.
            Assert.Equal(start.Y, centre.Y + centre.Height / 2f, 1);
            Assert.InRange(handle.AnchoredPosition.X, 1f, 200f);
            Assert.Equal(0f, handle.AnchoredPosition.Y, 3);
        }

        if (mouse)
        {
            _game.Release(start + new Vector2(100f, 0f));
        }
        else
        {
            // Feeding the same touch id with false lifts the finger; frames then run so that the
            // ring can hide.
            input.FeedTouch(0, start + new Vector2(100f, 0f), false);
            _game.Frames(2);
        }
        Assert.False(element.IsShown);
    }
}
