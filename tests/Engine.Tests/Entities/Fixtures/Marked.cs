/*
 * Has no fields, so only its presence on an entity matters.
 */
namespace Engine.Tests.Entities.Fixtures;

public struct Marked
{
}
