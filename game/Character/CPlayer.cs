using Kestrix.Core.ECS;

namespace Tidecrest.Components;

/// <summary>Marks the player's character.</summary>
public sealed class CPlayer : EntityComponent<CPlayer>
{
}
