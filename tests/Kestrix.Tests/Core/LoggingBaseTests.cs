/*
 * Checks the text, level and context that the logging base classes write. The constructor makes an
 * engine and adds a memory sink, the probes log through their base class, and the test expects a
 * single entry. The sink is removed after each test.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core;

namespace Kestrix.Tests.Core;

/// <summary>
/// Empty on purpose: the prefix in the expected lines is this type's name.
/// </summary>
public sealed class MGameProbe : MBWithLog { }

public sealed class ProbeSystem : MBSystemWithLog { }

public class LoggingBaseTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();

    public LoggingBaseTests()
    {
        EngineLoop.Create();
        Log.AddSink(_sink);
    }

    public void Dispose() => Log.RemoveSink(_sink);

    /// <summary>
    /// A null message is written as an empty one, so the prefix and its trailing space remain.
    /// </summary>
    [Theory]
    [InlineData("boom", "<b>[MGameProbe]:</b> boom")]
    [InlineData(null, "<b>[MGameProbe]:</b> ")]
    public void LogError_WritesPrefixAndMessage_WithTheObjectAsContext(string message, string expected)
    {
        var probe = new SceneObject("game").AddComponent<MGameProbe>();
        probe.LogError(message);
        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal(expected, line.Message);
        // The context is the scene object, not the component that logged.
        Assert.Same(probe.SceneObject, line.Context);
    }

    [Fact]
    public void ELog_NamesTheEntitysObject()
    {
        var system = new SceneObject("systems").AddComponent<ProbeSystem>();
        var boat = new SceneObject("Boat").AddComponent<MGameProbe>();
        system.ELog("hit", boat);
        Assert.Equal("<b>[ProbeSystem, Boat]:</b> hit", Assert.Single(_sink.Entries).Message);
        // The second argument accepts any object at compile time, so a wrong type is only refused
        // when the call runs.
        Assert.Throws<ArgumentException>(() => system.ELog("x", "not a behaviour"));
    }

    [Fact]
    public void LogOnDestroyedObject_IsWrittenWithoutContext()
    {
        var probe = new SceneObject("gone").AddComponent<MGameProbe>();
        EngineObject.DestroyImmediate(probe.SceneObject);
        // The C# instance outlives the destroyed object, so logging must still work and only drop
        // the context.
        probe.LogWarning("late");
        var line = Assert.Single(_sink.Entries);
        Assert.Null(line.Context);
        Assert.Equal(LogLevel.Warning, line.Level);
    }
}
