namespace Tidecrest.Gameplay.Configs;

/// <summary>What a level line holds; stored as its number.</summary>
public enum LevelObjectType
{
    Blocks = 0,
    PickUpHuman = 1,
}
