/*
 * Tests the developer options without a running game: how the counters behave with no player data,
 * the order in which the two change events fire, and the list that DevOptionReader builds for the
 * panel.
 */
using System.ComponentModel;
using Engine.Hosting;
using Tidecrest.Utilities;

namespace Tidecrest.Tests.Dev;

public sealed class DevOptionsTests
{
    [Fact]
    public void WithoutPlayerData_TheCountersRead0_AndSettingThemDoesNothing()
    {
        EngineLoop.Create();
        var options = new DevOptions();
        // Neither setter may throw here; the values are dropped and both counters still read 0.
        options.CurrentMoney = 50;
        options.CurrentLevel = 3;
        Assert.Equal(0, options.CurrentMoney);
        Assert.Equal(0, options.CurrentLevel);
    }

    [Fact]
    public void OnPropertyChanged_RaisesItsOwnEventFirst_ThenTheStandardOne()
    {
        var options = new DevOptions();
        // Both handlers write to one list, so comparing it checks their order as well as their
        // arguments.
        var heard = new List<string>();
        options.PropertyChanged += (sender, name) => heard.Add($"own:{name}:{sender == options}");
        ((INotifyPropertyChanged)options).PropertyChanged += (sender, e) => heard.Add($"standard:{e.PropertyName}:{sender == options}");
        options.OnPropertyChanged("CurrentMoney");
        Assert.Equal(new[] { "own:CurrentMoney:True", "standard:CurrentMoney:True" }, heard);
    }

    [Fact]
    public void ThePanelLists_TheCountersAsFields_AndTheActionsAsButtons_UnderOneCategory()
    {
        // The order matters below: names and action flags are compared position by position, two
        // counters first and then four actions.
        var options = DevOptionReader.Read(new DevOptions());
        Assert.All(options, o => Assert.Equal("Dev Panel", o.Category));
        Assert.Equal(
            new[] { "CurrentMoney", "CurrentLevel", "ResetData", "WinRound", "LaunchNextLevel", "LaunchPreviousLevel" },
            options.Select(o => o.Name));
        Assert.Equal(new[] { false, false, true, true, true, true }, options.Select(o => o.IsAction));
    }
}
