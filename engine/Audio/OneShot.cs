namespace Engine.Audio;

/// <summary>A one-shot an <see cref="AudioRecorder"/> was asked to play.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, long Frame);
