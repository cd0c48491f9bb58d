using R3;
using Tidecrest.AppCore;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>
/// What the player hears of the game: a sound for each thing that happens in a round and around it,
/// the menu's music while the menu is up and the round's while a round is played.
/// </summary>
internal sealed class SoundCues : IDisposable
{
    private readonly MSound _sound;
    private readonly MData _data;
    private readonly CompositeDisposable _subscriptions = new();
    private bool _inRound;
    private int _choicesOpen;
    private int _money;

    private SoundCues(MSound sound, MData data)
    {
        _sound = sound;
        _data = data;
    }

    public static IDisposable Start(MSound sound, MData data)
    {
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(data);
        var cues = new SoundCues(sound, data);
        cues.Subscribe(data);
        cues.Music(MusicTypes.DefaultMusic);
        return cues;
    }

    public void Dispose() => _subscriptions.Dispose();

    private void Subscribe(MData data)
    {
        Add(Events.RoundStarted.Subscribe(this, static (_, c) => c.OnRoundStarted()));
        Add(Events.RoundFinished.Subscribe(this, static (won, c) => c.OnRoundFinished(won)));
        Add(Events.RoundLeft.Subscribe(this, static (_, c) => c.OnRoundOver()));
        Add(Events.VolleyFired.Subscribe(this, static (_, c) => c._sound.PlaySound(SoundTypes.VolleyFired)));
        Add(Events.BlocksHit.Subscribe(this, static (_, c) => c._sound.PlaySound(SoundTypes.BulletHit)));
        Add(Events.BulletsRicocheted.Subscribe(this, static (_, c) => c._sound.PlaySound(SoundTypes.Ricochet)));
        Add(Events.BlockBurst.Subscribe(this, static (strength, c) => c.OnBlockBurst(strength)));
        Add(Events.PlayerHit.Subscribe(this, static (_, c) => c._sound.PlaySound(SoundTypes.CraftHit)));
        Add(Events.PlayerDestroyed.Subscribe(this, static (_, c) => c._sound.PlaySound(SoundTypes.CraftDestroyed)));
        Add(Events.HumanPickedUp.Subscribe(this, static (_, c) => c.OnHumanRescued()));
        Add(Events.TalentsUpdated.Subscribe(this, static (_, c) => c.OnTalentsUpdated()));
        _money = data.Money.Value;
        Add(data.Money.Subscribe(this, static (money, c) => c.OnMoney(money)));
        Add(data.BulletPowerLevel.Pairwise().Subscribe(this, static (levels, c) => c.OnUpgradeLevel(levels.Previous, levels.Current)));
        Add(data.BulletSpeedLevel.Pairwise().Subscribe(this, static (levels, c) => c.OnUpgradeLevel(levels.Previous, levels.Current)));
    }

    private void Add(IDisposable subscription) => _subscriptions.Add(subscription);

    private void OnRoundStarted()
    {
        _inRound = true;
        _choicesOpen = 0;
        Music(MusicTypes.RoundMusic);
    }

    private void OnRoundFinished(bool won)
    {
        _sound.PlaySound(won ? SoundTypes.RoundWon : SoundTypes.RoundLost);
        OnRoundOver();
    }

    private void OnRoundOver()
    {
        _inRound = false;
        _choicesOpen = 0;
        Music(MusicTypes.DefaultMusic);
    }

    // The strongest block of the level bursts about half an octave above the weakest.
    private void OnBlockBurst(float strength)
    {
        var share = Math.Clamp(strength / Math.Max(1, _data.Gameplay.MaxBlockHealth), 0f, 1f);
        _sound.PlaySound(SoundTypes.BlockDestroyed, 0.88f + 0.42f * MathF.Sqrt(share));
    }

    private void OnHumanRescued()
    {
        _choicesOpen++;
        _sound.PlaySound(SoundTypes.HumanRescued);
    }

    // The round's start announces its talents too; only a rescue's choice is a card chosen.
    private void OnTalentsUpdated()
    {
        if (_choicesOpen == 0) return;
        _choicesOpen--;
        _sound.PlaySound(SoundTypes.TalentChosen);
    }

    // Block rewards in a round come with their blocks' own sound; the count up is the reward's.
    private void OnMoney(int money)
    {
        if (money > _money && !_inRound)
            _sound.PlaySound(SoundTypes.MoneyCounted);
        _money = money;
    }

    private void OnUpgradeLevel(int previous, int current)
    {
        if (current > previous)
            _sound.PlaySound(SoundTypes.UpgradeBought);
    }

    // Asking for the track already set would start it again from its beginning.
    private void Music(MusicTypes type)
    {
        var config = _sound.SoundsConfig.Music;
        if (config.TryGetValue(type, out var track) && track?.Clip != null && ReferenceEquals(_sound.MusicSource.Clip, track.Clip))
            return;
        _sound.PlayMusic(type);
    }
}
