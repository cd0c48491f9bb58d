namespace Engine.Audio;

/// <summary>A one-shot an <see cref="AudioRecorder"/> was asked to play, at the playback rate it was asked for.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, long Frame, float Pitch = 1f);
