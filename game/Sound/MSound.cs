using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>
/// One-shot sounds and the looping music of the sounds configuration, on two audio sources of the
/// scene. The player's one sound setting mutes both; every button click of the UI plays the click.
/// </summary>
public sealed class MSound : Manager<MSound>
{
    [Serialized] private SoundsConfig _soundsConfig;
    [Serialized] private AudioSource _musicSource;
    [Serialized] private AudioSource _soundSource;

    public ReactiveProperty<bool> SoundEnabled { get; } = new(false);

    public ReactiveProperty<bool> MusicEnabled { get; } = new(false);

    public SoundsConfig SoundsConfig => _soundsConfig;

    public AudioSource MusicSource => _musicSource;

    public AudioSource SoundSource => _soundSource;

    protected override async Task ManagerInitialization()
    {
        var complete = true;
        if (_soundsConfig == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: SoundConfig is not stated");
            complete = false;
        }
        if (_musicSource == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: MusicSource is not stated");
            complete = false;
        }
        if (_soundSource == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: SoundSource is not stated");
            complete = false;
        }
        if (!complete)
        {
            Engine.Logging.Log.Error("[SoundManager]: Couldn't initialize due to errors");
            AbortRegistration();
            return;
        }
        if (!EngineLoop.Current.Audio.IsReady)
            Engine.Logging.Log.Info("[SoundManager]: No audio device; sound is off");

        LifetimeDisposables.Add(SoundEnabled.Subscribe(this, static (enabled, sound) =>
        {
            sound._musicSource.Mute = !enabled;
            sound._soundSource.Mute = !enabled;
        }));

        var data = await Managers.ResolveAsync<MData>();
        if (data == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: MData is not available; the sound setting cannot be followed");
            AbortRegistration();
            return;
        }
        // One setting for sound and music together.
        LifetimeDisposables.Add(data.SoundEnabled.Subscribe(this, static (enabled, sound) =>
        {
            sound.SoundEnabled.Value = enabled;
            sound.MusicEnabled.Value = enabled;
        }));

        var ui = await Managers.ResolveAsync<UIManager>();
        if (ui == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: UIManager is not available; button clicks stay silent");
            AbortRegistration();
            return;
        }
        LifetimeDisposables.Add(ui.UiButtonClicked.Subscribe(this, static (_, sound) => sound.PlaySound(SoundTypes.UIButtonClick)));
    }

    public void PlaySound(SoundTypes soundType)
    {
        if (_soundsConfig.Sounds.TryGetValue(soundType, out var parameters))
            PlaySound(parameters);
        else
            Engine.Logging.Log.Error(string.Format("[SoundManager]: {0} sound is missing", soundType));
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, when sound is on.</summary>
    public void PlaySound(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (SoundEnabled.Value)
            _soundSource.PlayOneShot(clip, volume);
    }

    public void PlayMusic(MusicTypes musicType)
    {
        if (_soundsConfig.Music.TryGetValue(musicType, out var parameters))
            PlayMusic(parameters);
        else
            Engine.Logging.Log.Error(string.Format("[SoundManager]: {0} music is missing", musicType));
    }

    public void PauseMusic() => _musicSource.Pause();

    public void ResumeMusic() => _musicSource.UnPause();

    private void PlaySound(AudioClipParameters parameters)
    {
        if (parameters.Clip == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: sound audio clip is missing");
            return;
        }
        PlaySound(parameters.Clip, parameters.Volume);
    }

    private void PlayMusic(AudioClipParameters parameters)
    {
        if (parameters.Clip == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: music audio clip is missing");
            return;
        }
        if (!ReferenceEquals(_musicSource.Clip, parameters.Clip))
        {
            _musicSource.Clip = parameters.Clip;
            _musicSource.Volume = parameters.Volume;
            _musicSource.Loop = true;
        }
        if (MusicEnabled.Value)
            _musicSource.Play();
    }
}
