/*
 * Bakes the health label and its offset from the block into one HealthCounterUIData, added as a
 * managed component because that type is a class holding a UI reference.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.UI;

namespace Tidecrest.Gameplay.Authoring;

public sealed class HealthCounterUIDataAuthoring : Behaviour, IEntityBaker
{
    [Serialized] private HealthCounterUI _healthCounterUI;
    [Serialized] private Vector3 _offset;

    public HealthCounterUI HealthCounterUI => _healthCounterUI;

    public Vector3 Offset => _offset;

    public void Bake(EntityBuilder builder) => builder.AddManagedComponent(new HealthCounterUIData { HealthCounterUI = _healthCounterUI, Offset = _offset });
}
