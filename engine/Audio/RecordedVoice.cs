namespace Engine.Audio;

/// <summary>A voice of an <see cref="AudioRecorder"/>: it plays nothing and tells what it would be doing.</summary>
public sealed class RecordedVoice : IAudioVoice
{
    private readonly AudioRecorder _owner;
    private bool _playing;

    internal RecordedVoice(AudioRecorder owner, AudioClip clip)
    {
        _owner = owner;
        Clip = clip;
    }

    public AudioClip Clip { get; }

    /// <summary>Playing and not paused; a clip that does not loop plays until stopped, since no time passes here.</summary>
    public bool IsPlaying => _playing && !IsPaused && !IsDisposed;

    public bool IsPaused { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>How many times it was started from the beginning.</summary>
    public int Starts { get; private set; }

    public float Volume
    {
        get;
        set
        {
            _owner.Called();
            field = value;
        }
    }

    public bool Loop
    {
        get;
        set
        {
            _owner.Called();
            field = value;
        }
    }

    public void Play()
    {
        _owner.Called();
        _playing = true;
        IsPaused = false;
        Starts++;
    }

    public void Pause()
    {
        _owner.Called();
        if (_playing) IsPaused = true;
    }

    public void Resume()
    {
        _owner.Called();
        IsPaused = false;
    }

    public void Stop()
    {
        _owner.Called();
        _playing = false;
        IsPaused = false;
    }

    public void Dispose()
    {
        _owner.Called();
        IsDisposed = true;
    }
}
