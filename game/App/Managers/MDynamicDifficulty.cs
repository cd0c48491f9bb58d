/*
 * Reacts to each finished round by passing the counters held in MData through DifficultyRules and
 * writing the result back. Start-up needs the config and MData, and aborts registration if either
 * is missing. The manager keeps no counters itself, so a change of step is seen by whoever reads
 * MData.
 */
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>Counts finished rounds and the streaks of wins and losses, and moves the difficulty step with them.</summary>
public sealed class MDynamicDifficulty : Manager<MDynamicDifficulty>
{
    [Serialized] private DynamicDifficultyConfig _difConfig;
    private MData _data;

    protected override async Task ManagerInitialization()
    {
        if (_difConfig == null)
        {
            Engine.Logging.Log.Error("[DynamicDifficultyManager]: Difficulty config is not stated");
            AbortRegistration();
            return;
        }
        _data = await Managers.ResolveAsync<MData>();
        if (_data == null)
        {
            AbortRegistration();
            return;
        }
        // Subscribed last, because the handler reads _data; the manager is passed in as state, so
        // the static lambda captures nothing.
        LifetimeDisposables.Add(Events.RoundFinished.Subscribe(this, static (won, manager) => manager.AdjustDifficulty(won)));
    }

    public void AdjustDifficulty(bool roundWon)
    {
        // All four values are read before any is written, so the rules work on one consistent
        // snapshot.
        var before = new DifficultyCounters(_data.RoundsPlayed.Value, _data.WinsInARow.Value, _data.LosesInARow.Value, _data.CurrentDifficulty.Value);
        var after = DifficultyRules.AfterRound(_difConfig, before, roundWon);
        _data.RoundsPlayed.Value = after.RoundsPlayed;
        _data.WinsInARow.Value = after.WinsInARow;
        _data.LosesInARow.Value = after.LosesInARow;
        _data.CurrentDifficulty.Value = after.CurrentDifficulty;
    }

    public void IncreaseDifficulty() => _data.CurrentDifficulty.Value = DifficultyRules.Increase(_difConfig, _data.CurrentDifficulty.Value);

    public void DecreaseDifficulty() => _data.CurrentDifficulty.Value = DifficultyRules.Decrease(_difConfig, _data.CurrentDifficulty.Value);
}
