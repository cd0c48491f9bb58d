using Engine.Entities;

namespace Engine.Tests.Entities.Fixtures;

public static class TestWorlds
{
    /// <summary>A world whose error log goes to the given list, or fails the test when none is given.</summary>
    public static World Create(List<string> errors = null)
    {
        var world = new World("Test World");
        world.ErrorLog = errors == null ? message => Assert.Fail(message) : errors.Add;
        return world;
    }
}
