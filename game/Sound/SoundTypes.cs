/*
 * Names the sounds that key SoundsDictionary; the explicit numbers keep each value fixed when
 * members are reordered or inserted.
 */
namespace Tidecrest.Configs;

public enum SoundTypes
{
    UIButtonClick = 0,
    PlaceHolder1 = 1,
    PlaceHolder2 = 2,
    PlaceHolder3 = 3,
    VolleyFired = 4,
    BulletHit = 5,
    BlockDestroyed = 6,
    Ricochet = 7,
    HumanRescued = 8,
    TalentChosen = 9,
    CraftHit = 10,
    CraftDestroyed = 11,
    RoundWon = 12,
    RoundLost = 13,
    UpgradeBought = 14,
    MoneyCounted = 15,
}
