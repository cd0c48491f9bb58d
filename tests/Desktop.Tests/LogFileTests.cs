/*
 * Checks that an exception thrown inside an entity system ends up in the log file with the world,
 * the system and the message named, and does not escape from the loop's Step.
 */
using Engine.Entities;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

public class LogFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-logfile-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void A_failing_entity_system_is_written_to_the_log_file_with_its_name()
    {
        // The block disposes the session before the log is read, so the test sees the file as a
        // finished run leaves it.
        using (var session = new HostSession(new HostOptions { Headless = true, DataDir = _data }, true, 540, 960, TextWriter.Null))
        {
            World.DefaultWorld.CreateSystem<FailingRule>();
            session.Loop.Step(1.0 / 60);
        }

        var log = File.ReadAllText(Path.Combine(_data, "tidecrest.log"));
        Assert.Contains("[World 'Default World']: FailingRule failed in Simulation", log);
        Assert.Contains("broken rule", log);
    }

    private sealed class FailingRule : EngineSystem
    {
        protected override void OnUpdate() => throw new InvalidOperationException("broken rule");
    }
}
