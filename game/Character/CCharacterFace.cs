/*
 * Stores a face's sprites and renderer beside its current expression, an observable value that
 * other code can set and subscribe to.
 */
using Engine.Rendering;
using Engine.Scenes;
using Kestrix.Core.ECS;
using R3;

namespace Tidecrest.Components;

/// <summary>The face of a character: one sprite per expression.</summary>
public sealed class CCharacterFace : EntityComponent<CCharacterFace>
{
    public enum FaceExpression
    {
        Idle = 0,
        Aggressive = 1,
        Scared = 2,
        Dead = 3,
    }

    [Serialized] private FaceSpritesDictionary _faceSprites = new();
    [Serialized] private SpriteRenderer _faceSR;

    public FaceSpritesDictionary FaceSprites => _faceSprites;

    public SpriteRenderer FaceSR => _faceSR;

    public ReactiveProperty<FaceExpression> CurrentExpression { get; } = new(FaceExpression.Idle);

    /// <summary>
    /// An object enabled again must not keep an old expression such as Dead; subscribers hear of
    /// this only if the value changes.
    /// </summary>
    protected override void OnComponentEnable() => CurrentExpression.Value = FaceExpression.Idle;
}
