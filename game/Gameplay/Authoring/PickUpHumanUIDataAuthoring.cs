/*
 * Bakes the human's icon and its offset into one PickUpHumanUIData, added as a managed component
 * because that type is a class holding a UI reference.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.UI;

namespace Tidecrest.Gameplay.Authoring;

public sealed class PickUpHumanUIDataAuthoring : Behaviour, IEntityBaker
{
    [Serialized] private PickUpHumanUI _pickUpHumanUI;
    [Serialized] private Vector3 _offset;

    public PickUpHumanUI PickUpHumanUI => _pickUpHumanUI;

    public Vector3 Offset => _offset;

    public void Bake(EntityBuilder builder) => builder.AddManagedComponent(new PickUpHumanUIData { PickUpHumanUI = _pickUpHumanUI, Offset = _offset });
}
