using System.Numerics;
using Tidecrest.Gameplay.UI;

namespace Tidecrest.Gameplay.Components;

/// <summary>The icon that follows a human, and its offset from the human.</summary>
public sealed class PickUpHumanUIData
{
    public PickUpHumanUI PickUpHumanUI;
    public Vector3 Offset;
}
