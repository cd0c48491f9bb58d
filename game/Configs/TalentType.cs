namespace Tidecrest.Configs;

/// <summary>The in-round bullet upgrades; stored as their numbers.</summary>
public enum TalentType
{
    BulletFrontSpawnPoint = 0,
    BulletSideSpawnPoint = 1,
    BulletRicochet = 2,
    BulletMoveSpeed = 3,
}
