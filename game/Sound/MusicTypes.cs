/*
 * Names the tracks SoundCues switches between, outside and during a round.
 */
namespace Tidecrest.Configs;

public enum MusicTypes
{
    DefaultMusic = 0,
    RoundMusic = 1,
}
