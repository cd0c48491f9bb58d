/*
 * Maps face expressions to sprites under a non-generic type name, with all behaviour inherited
 * from Dictionary.
 */
using Engine.UI;

namespace Tidecrest.Components;

public sealed class FaceSpritesDictionary : Dictionary<CCharacterFace.FaceExpression, Sprite>
{
}
