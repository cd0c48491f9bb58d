using System.Numerics;
using Tidecrest.Gameplay.UI;

namespace Tidecrest.Gameplay.Components;

/// <summary>The health label that follows a block, and its offset from the block.</summary>
public sealed class HealthCounterUIData
{
    public HealthCounterUI HealthCounterUI;
    public Vector3 Offset;
}
