/*
 * Kinds of line; Blocks is zero, hence an unset field's value.
 */
namespace Engine.Tests.Assets;

public enum LineKind
{
    Blocks = 0,
    PickUpHuman = 1,
}
