/*
 * Subscribes to the expression of each registered face and, on a change, looks up the sprite in
 * that face's own FaceSprites. The subscription is handed to the entity's disposables.
 */
using Kestrix.Core.ECS;
using R3;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>Shows the sprite of each face's current expression.</summary>
[OnEntitiesWithComponents(typeof(CCharacterFace))]
public sealed class ESCharacterFace : OnEntitySystem
{
    protected override void OnEntityRegistered(Entity entity)
    {
        var face = entity.EComponent<CCharacterFace>();
        AddToEntityDisposable(entity, face.CurrentExpression.Subscribe((System: this, Face: face),
            static (expression, owner) => owner.System.Show(owner.Face, expression)));
    }

    private void Show(CCharacterFace face, CCharacterFace.FaceExpression expression)
    {
        // A null FaceSR ends quietly; an expression without an entry logs an error and leaves the
        // former sprite showing.
        if (face.FaceSR == null) return;
        if (face.FaceSprites.TryGetValue(expression, out var sprite))
            face.FaceSR.Sprite = sprite;
        else
            LogError(face.SceneObject.Name + " has no face sprite for " + expression + ".");
    }
}
