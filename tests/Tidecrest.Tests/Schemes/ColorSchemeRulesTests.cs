/*
 * Checks when the colour scheme changes: at which level loads and after which round results. Each
 * test opens a SchemeSession with a change logic, an interval and a scheme list, then drives it by
 * raising Events.RoundFinished, setting the saved level or calling LoadLevel. The outcome is read
 * from the session's current scheme and its list of changes.
 */
using R3;
using Tidecrest.AppCore;

namespace Tidecrest.Tests.Schemes;

public sealed class ColorSchemeRulesTests
{
    private static readonly string[] Two = { "ColorScheme_Harbor", "ColorScheme_Lagoon" };
    private static readonly string[] Three = { "ColorScheme_Harbor", "ColorScheme_Lagoon", "ColorScheme_Dusk" };

    [Fact]
    public void RandomEveryLevel_WithTwoSchemes_AlternatesAtEveryLevelLoad()
    {
        using var session = new SchemeSession("RandomEveryLevel", 1, Two);
        var first = session.Current;
        Assert.Contains(first, Two);
        // The random choice never repeats the current scheme, so with two schemes the whole
        // sequence is known once the first is. A third scheme would make it unpredictable.
        var other = Two.Single(s => s != first);

        for (var i = 0; i < 4; i++) session.LoadLevel();

        Assert.Equal(new[] { other, first, other, first }, session.Changes);
    }

    [Fact]
    public void RandomAfterWins_WithInterval2_ChangesAtTheLoadAfterTheSecondWin_ThenCountsAgain()
    {
        using var session = new SchemeSession("RandomEveryXCompletedLevels", 2, Two);
        var changesAfterEachLoad = new List<int>();
        // A loss leaves the win counter where it is. The counts before each load are 1, 1, 2, 1,
        // 2, so the third and fifth loads change the scheme.
        foreach (var won in new[] { true, false, true, true, true })
        {
            Events.RoundFinished.Execute(won);
            session.LoadLevel();
            changesAfterEachLoad.Add(session.Changes.Count);
        }

        // Win, loss, win: the third load changes; the counter then starts again from 0.
        Assert.Equal(new[] { 0, 0, 1, 1, 2 }, changesAfterEachLoad);
    }

    [Fact]
    public void LevelProgression_WithInterval3_GivesEachSchemeThreeLevels_RoundAndRound()
    {
        using var session = new SchemeSession("ChangeWithLevelProgression", 3, Three);
        Assert.Equal(Three[0], session.Current);
        var seen = new List<string>();
        // The index is level / 3, wrapped at three schemes: level 7 gives 2, and level 9 gives 3,
        // which wraps to 0. Twelve levels therefore hold three changes, at levels 3, 6 and 9.
        for (var level = 0; level < 12; level++)
        {
            session.Game.Data.Level.Value = level;
            session.LoadLevel();
            seen.Add(session.Current);
        }

        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 0, 0, 0 }.Select(i => Three[i]), seen);
        Assert.Equal(new[] { Three[1], Three[2], Three[0] }, session.Changes);
    }

    [Fact]
    public void LevelProgression_AfterALoss_ReappliesNothing()
    {
        using var session = new SchemeSession("ChangeWithLevelProgression", 3, Three);
        session.Game.Data.Level.Value = 4;
        session.LoadLevel();
        // Writes a marker colour straight into the material. The level stays at 4 after the loss,
        // so the scheme stays too, and applying it again would overwrite the marker.
        var marked = new Engine.Color(0.1f, 0.2f, 0.3f);
        session.Sea.SetColor("_Color", marked);

        Events.RoundFinished.Execute(false);
        session.LoadLevel();

        Assert.Equal(new[] { Three[1] }, session.Changes);
        Assert.Equal(marked, session.Sea.GetColor("_Color"));
    }

    /// <summary>
    /// Index 9 lies past the three schemes and ends on the last one. In the third row nothing is
    /// forced, but a list of one leaves the random logic nothing to move to.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "ColorScheme_Dusk")]
    [InlineData(true, 9, "ColorScheme_Dusk")]
    [InlineData(false, 0, "ColorScheme_Lagoon")]
    public void AForcedScheme_OrTheOnlyOne_StaysForGood(bool force, int index, string expected)
    {
        var schemes = force ? Three : new[] { "ColorScheme_Lagoon" };
        using var session = new SchemeSession("RandomEveryLevel", 1, schemes, force, index);
        Assert.Equal(expected, session.Current);

        Events.RoundFinished.Execute(true);
        session.LoadLevel();
        session.LoadLevel();
        Assert.Empty(session.Changes);
    }
}
