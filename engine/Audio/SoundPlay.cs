namespace Engine.Audio;

/// <summary>
/// How one one-shot is mixed: its volume (0 to 1), its playback rate (1 as made; 2 an octave up), how
/// many plays of the same clip may sound at once (0: no cap) and whether it is one a player must hear,
/// which no other play takes the place of and which the others make room for.
/// </summary>
public readonly record struct SoundPlay(float Volume, float Pitch = 1f, int VoiceCap = 0, bool Important = false);
