/*
 * Is a mutable class, so tests can tell shared instances from copies.
 */
namespace Engine.Tests.Entities.Fixtures;

public sealed class Note
{
    public string Text;
}
