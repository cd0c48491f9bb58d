/*
 * Plays rounds from the menu's play button and checks which stars the round-end window awards and
 * how they appear. A round goes in a fixed order: StartRound, then rescues and a hit raised by
 * hand, then EndRound, after which the window's stars can be read. The rescues and the result are
 * sent as events, while the hit is written into the craft's health in the entity world.
 */
using System.Numerics;
using Engine.Entities;
using Engine.UI;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

public sealed class RoundEndStarsTests : IDisposable
{
    private static readonly string[] StarFields = ["StarFinished", "StarAllRescued", "StarUnharmed"];
    private static readonly string[] LabelFields = ["StarFinishedLabel", "StarAllRescuedLabel", "StarUnharmedLabel"];

    private readonly MenuSession _game = new();

    public void Dispose()
    {
        _game.Quit();
        _game.Dispose();
    }

    private UIWRoundEnd Window => _game.Entity<UIWRoundEnd>();

    /// <summary>
    /// The subscription is in place before the click, so a start raised at once is still noticed,
    /// and it is dropped when the wait ends.
    /// </summary>
    private void StartRound()
    {
        var started = false;
        using (Events.RoundStarted.Subscribe(_ => started = true))
        {
            _game.Click(MenuSession.Part<Button>(_game.Entity<UIWMain>(), "PlayButton"));
            Assert.True(_game.RunUntil(() => started, 2), "the round did not start");
        }
        _game.Frames(2);
    }

    // As a block's strike would: the craft is given spare health first, so the hit does not end the round.
    private void HitCraft()
    {
        var world = World.DefaultWorld;
        var craft = world.Query().With<PlayerTag>().With<Health>().Build();
        Assert.False(craft.IsEmpty, "the round has no craft");
        var entity = craft.GetSingletonEntity();
        // The frame between the writes lets the game run with 3 before the value falls to 2.
        // Without it, the next frame would find only the 2.
        world.SetComponent(entity, new Health { Value = 3f });
        _game.Frames(1);
        world.SetComponent(entity, new Health { Value = 2f });
        _game.Frames(1);
    }

    private void EndRound(bool victory)
    {
        (victory ? Events.WinConditionReached : Events.LoseConditionReached).Execute(Unit.Default);
        Assert.True(_game.RunUntil(() => _game.Current is UIWRoundEnd, 3), "the round-end window did not open");
    }

    /// <summary>
    /// A win gives one star for finishing, plus one if all are rescued and one if the craft is
    /// unharmed: a damaged win with one human missed gives 1 + 0 + 0 = 1.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(false, false, 2)]
    [InlineData(true, true, 2)]
    [InlineData(false, true, 1)]
    public void WonRound_EarnsAStarPerRuleMet_AndShowsThemOneByOne(bool rescueAll, bool damaged, int expected)
    {
        StartRound();
        var humans = _game.Data.Gameplay.HumansInLayout;
        Assert.True(humans > 0, "the first layout sends no human down");
        // One pickup fewer than the layout's humans is enough to miss the rescue star; with a
        // single human the loop then does not run at all.
        for (var i = 0; i < (rescueAll ? humans : humans - 1); i++)
            Events.HumanPickedUp.Execute(Vector3.Zero);
        if (damaged) HitCraft();
        EndRound(true);

        var stars = Window.Stars;
        Assert.Equal((true, rescueAll, !damaged, expected), (stars.Finished, stars.AllRescued, stars.Unharmed, stars.Count));
        // They come in turn, not all with the window.
        Assert.Equal(0, Window.StarsShown);
        // Collects the counts seen while waiting. With three stars earned the set must be 0, 1, 2,
        // 3, so two stars arriving together would leave a gap and fail.
        var counts = new HashSet<int>();
        Assert.True(_game.RunUntil(() =>
        {
            counts.Add(Window.StarsShown);
            return Window.StarsShown == expected;
        }, 4), "the earned stars did not all come up");
        Assert.Equal(Enumerable.Range(0, expected + 1), counts.Order());
        // A further second shows that the count stays put once it has reached the expected number.
        _game.Seconds(1);
        Assert.Equal(expected, Window.StarsShown);

        var earned = new[] { stars.Finished, stars.AllRescued, stars.Unharmed };
        for (var i = 0; i < StarFields.Length; i++)
        {
            var star = MenuSession.Part<Image>(Window, StarFields[i]);
            Assert.Equal(earned[i], star.Color != UIWRoundEnd.EmptyStar);
            Assert.Equal(Vector3.One, star.Transform.LocalScale);
            Assert.False(string.IsNullOrWhiteSpace(MenuSession.Part<Text>(Window, LabelFields[i]).Value));
        }
    }

    [Fact]
    public void LostRound_ShowsNoStars()
    {
        StartRound();
        // All humans are rescued here, so the missing stars can only come from the loss.
        for (var i = 0; i < _game.Data.Gameplay.HumansInLayout; i++)
            Events.HumanPickedUp.Execute(Vector3.Zero);
        EndRound(false);
        _game.Seconds(2.5);

        Assert.Equal(0, Window.Stars.Count);
        Assert.Equal(0, Window.StarsShown);
        foreach (var field in StarFields)
            Assert.Equal(UIWRoundEnd.EmptyStar, MenuSession.Part<Image>(Window, field).Color);
    }
}
