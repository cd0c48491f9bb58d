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

    // The second music source a change of track fades the old one out on; without it tracks switch at once.
    [Serialized] private AudioSource _fadeSource;

    private const float CrossFadeSeconds = 1.5f;

    // Pitch picks of their own, so sound on or off never changes the game's random numbers.
    private uint _pitchState = 0x2545F491u;
    private bool _musicPaused;
    private Engine.Tweening.Tween _crossFade;
    private float _fadeFrom;
    private float _fadeTo;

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
            if (sound._fadeSource != null) sound._fadeSource.Mute = !enabled;
        }));
        // Music asked for while sound was off starts when it comes on.
        LifetimeDisposables.Add(MusicEnabled.Subscribe(this, static (enabled, sound) =>
        {
            if (enabled && !sound._musicPaused && sound._musicSource.Clip != null && !sound._musicSource.IsPlaying)
                sound._musicSource.Play();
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
        // The player's levels sit over the configured volumes and the cross-fade, on both music sources alike.
        LifetimeDisposables.Add(data.MusicVolume.Subscribe(this, static (percent, sound) =>
        {
            sound._musicSource.Gain = percent / (float)MData.FullVolume;
            if (sound._fadeSource != null) sound._fadeSource.Gain = percent / (float)MData.FullVolume;
        }));
        LifetimeDisposables.Add(data.EffectsVolume.Subscribe(this, static (percent, sound) => sound._soundSource.Gain = percent / (float)MData.FullVolume));

        var ui = await Managers.ResolveAsync<UIManager>();
        if (ui == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: UIManager is not available; button clicks stay silent");
            AbortRegistration();
            return;
        }
        LifetimeDisposables.Add(ui.UiButtonClicked.Subscribe(this, static (_, sound) => sound.PlaySound(SoundTypes.UIButtonClick)));
        LifetimeDisposables.Add(SoundCues.Start(this, data));
    }

    public void PlaySound(SoundTypes soundType) => PlaySound(soundType, 1f);

    /// <summary>Plays the configured sound of that type with its pitch scaled, higher for brighter.</summary>
    public void PlaySound(SoundTypes soundType, float pitchScale)
    {
        if (_soundsConfig.Sounds.TryGetValue(soundType, out var parameters))
            PlaySound(parameters, pitchScale);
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

    public void PauseMusic()
    {
        _musicPaused = true;
        _musicSource.Pause();
    }

    public void ResumeMusic()
    {
        _musicPaused = false;
        _musicSource.UnPause();
    }

    private void PlaySound(AudioClipParameters parameters, float pitchScale)
    {
        if (parameters.Clip == null)
        {
            Engine.Logging.Log.Error("[SoundManager]: sound audio clip is missing");
            return;
        }
        if (!SoundEnabled.Value) return;
        // A sound of one pitch takes no pick, so it leaves the others' picks as they would have been.
        var pitch = parameters.PitchMax > parameters.PitchMin
            ? parameters.PitchMin + (parameters.PitchMax - parameters.PitchMin) * NextPitchPick()
            : parameters.PitchMin;
        _soundSource.PlayOneShot(parameters.Clip, new SoundPlay(parameters.Volume, pitch * pitchScale, parameters.VoiceCap, parameters.Important));
    }

    // xorshift32 from 0 to 1.
    private float NextPitchPick()
    {
        _pitchState ^= _pitchState << 13;
        _pitchState ^= _pitchState >> 17;
        _pitchState ^= _pitchState << 5;
        return (_pitchState >> 8) / (float)(1 << 24);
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
            if (CrossFadeTo(parameters))
                return;
            _musicSource.Stop();
            _musicSource.Clip = parameters.Clip;
            _musicSource.Volume = parameters.Volume;
            _musicSource.Loop = true;
        }
        if (MusicEnabled.Value)
            _musicSource.Play();
    }

    // The playing track fades out on the fade source as the new one fades in on the music source.
    private bool CrossFadeTo(AudioClipParameters parameters)
    {
        if (_fadeSource == null || !MusicEnabled.Value || _musicPaused || !_musicSource.IsPlaying)
            return false;
        _crossFade?.Kill();
        _fadeSource.Stop();
        (_musicSource, _fadeSource) = (_fadeSource, _musicSource);
        _fadeFrom = _fadeSource.Volume;
        _fadeTo = parameters.Volume;
        _musicSource.Clip = parameters.Clip;
        _musicSource.Loop = true;
        _musicSource.Volume = 0f;
        _musicSource.Play();
        _crossFade = Engine.Tweening.Tweens.Run(0f, 1f, CrossFadeSeconds, this, static (s, k) => ((MSound)s).CrossFadeStep(k),
            Engine.Timing.TimeBase.Unscaled);
        return true;
    }

    private void CrossFadeStep(float k)
    {
        _musicSource.Volume = _fadeTo * k;
        _fadeSource.Volume = _fadeFrom * (1f - k);
        if (k < 1f) return;
        _fadeSource.Stop();
        _crossFade = null;
    }
}
