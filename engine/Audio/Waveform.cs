/*
 * Selects how SampleMixer.Add computes each sample; values outside the first three give noise.
 */
namespace Engine.Audio;

public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Noise = 3,
}
