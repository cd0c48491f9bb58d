/*
 * Marks the humans that the craft rescues by touching them.
 */
namespace Tidecrest.Gameplay.Tags;

public struct PickUpHumanTag
{
}
