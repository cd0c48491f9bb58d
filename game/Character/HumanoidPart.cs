namespace Tidecrest.Components;

/// <summary>What a bone's box shows, which picks its colour.</summary>
public enum HumanoidPart
{
    Skin,
    Shirt,
    Trousers,
    Rifle,
}
