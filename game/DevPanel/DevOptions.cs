using System.ComponentModel;
using Engine.Async;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Utilities;

/// <summary>
/// What the developer panel offers a tester: the money and level counters, a data reset, a forced
/// win and jumps to the next or previous level. One instance per running game, handed to the panel
/// at start-up.
/// </summary>
public sealed class DevOptions : INotifyPropertyChanged
{
    public const string Category = "Dev Panel";

    // The level is unloaded and loaded again before the round launches; the pause lets the new
    // level's objects settle for a frame or so first.
    private const double LaunchDelaySeconds = 0.1;

    private PropertyChangedEventHandler _standardPropertyChanged;

    /// <summary>Raised by <see cref="OnPropertyChanged"/> with the sender and the property's name.</summary>
    public event Action<object, string> PropertyChanged;

    event PropertyChangedEventHandler INotifyPropertyChanged.PropertyChanged
    {
        add => _standardPropertyChanged += value;
        remove => _standardPropertyChanged -= value;
    }

    /// <summary>The player's money; 0 without player data. A negative value is stored as 0.</summary>
    [Category(Category)]
    public int CurrentMoney
    {
        get => Managers.Resolve<MData>()?.Money.Value ?? 0;
        set
        {
            var data = Managers.Resolve<MData>();
            if (data != null) data.Money.Value = Math.Max(0, value);
        }
    }

    /// <summary>The level to play next, set together with the level the indicator shows.</summary>
    [Category(Category)]
    public int CurrentLevel
    {
        get => Managers.Resolve<MData>()?.Level.Value ?? 0;
        set
        {
            var data = Managers.Resolve<MData>();
            if (data == null) return;
            data.Level.Value = value;
            data.LevelIndicator.Value = data.Level.Value;
        }
    }

    /// <summary>Clears everything saved and quits.</summary>
    [Category(Category)]
    public async Task ResetData()
    {
        var data = await Managers.ResolveAsync<MData>();
        if (data == null)
        {
            Engine.Logging.Log.Error("[DevOptions]: MData is not available; nothing was reset");
            return;
        }
        data.ResetData();
        Engine.Application.Quit();
    }

    [Category(Category)]
    public void WinRound() => Events.WinConditionReached.Execute(Unit.Default);

    [Category(Category)]
    public Task LaunchNextLevel() => LaunchLevel(+1);

    /// <summary>Goes back one level; at level 0 it plays level 0 again.</summary>
    [Category(Category)]
    public Task LaunchPreviousLevel() => LaunchLevel(-1);

    public void OnPropertyChanged(string propertyName)
    {
        PropertyChanged?.Invoke(this, propertyName);
        _standardPropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));
    }

    private static async Task LaunchLevel(int step)
    {
        var data = await Managers.ResolveAsync<MData>();
        var game = await Managers.ResolveAsync<MGame>();
        var world = await Managers.ResolveAsync<MWorld>();
        if (data == null || game == null || world == null)
        {
            Engine.Logging.Log.Error("[DevOptions]: MData, MGame or MWorld is not available; the level stays");
            return;
        }
        data.Level.Value = Math.Max(0, data.Level.Value + step);
        data.LevelIndicator.Value = data.Level.Value;
        await world.UnloadLevel();
        await world.LoadLevel();
        await EngineAsync.Delay(LaunchDelaySeconds);
        game.LaunchRound().RunParallel();
    }
}
