/*
 * Checks that static entry points such as Preferences, Managers, Operations and World keep their
 * state per engine. One test fills them in a first engine, disposes it and looks for leftovers in
 * a second. The other runs two engines at the same time on two tasks and has each read back its
 * own name. Each engine gets its own folder below a temporary root, which is deleted after the
 * test.
 */
using Engine.Entities;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Kestrix.Tests.ECS;
using Kestrix.Tests.ManagersCore;
using Kestrix.Tests.OperationsCore;
using Kestrix.Tests.UI;

namespace Kestrix.Tests.Core;

public class SeparateEnginesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kestrix-engines-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void A_new_engine_holds_nothing_of_the_one_before()
    {
        using (var first = new UiRig(dataDirectory: Path.Combine(_root, "first")))
        {
            first.Template<ProbeWindow>();
            var manager = first.Build();
            first.Await(manager.ShowWindow<ProbeWindow>(false));
            new SceneObject("MProbe").AddComponent<MProbe>();
            var operations = new SceneObject("Operations");
            operations.AddComponent<FinishProbeOperation>();
            operations.AddComponent<Operations>();
            Preferences.SetInt("Level", 7);
            new SceneObject("boat").AddComponent<CompA>();
            World.CreateDefault().CreateEntity();

            // Proves that the first engine really held all this; without it the empty results
            // further down would mean little.
            Assert.NotNull(manager.CurrentWindow.CurrentValue);
            Assert.NotNull(Managers.Resolve<MProbe>());
            Assert.True(Operations.Run<FinishProbeOperation>(true).IsCompletedSuccessfully);
            Assert.Equal(new[] { true }, operations.GetComponent<FinishProbeOperation>().Received);
            Assert.Equal(7, Preferences.GetInt("Level"));
            Assert.Equal(0, CompA.ID);
            Assert.Single(CompA.GetAllComponents());
            Assert.Equal(1, World.DefaultWorld.EntityCount);
        }

        // The folder differs too, so a leftover "Level" could only come from memory and not from
        // disk.
        using var second = new UiRig(dataDirectory: Path.Combine(_root, "second"));
        var secondManager = second.Build();

        Assert.Null(secondManager.CurrentWindow.CurrentValue);
        // Inactive objects are searched as well, so a window that was merely hidden would be
        // found.
        Assert.Null(SceneManager.FindObjectOfType<ProbeWindow>(includeInactive: true));
        Assert.Null(Managers.Resolve<MProbe>());
        // The task completes successfully here too, so it cannot tell the cases apart; the logged
        // error shows that no operation was registered.
        Assert.True(Operations.Run<FinishProbeOperation>(true).IsCompletedSuccessfully);
        Assert.True(second.Logged("FinishProbeOperation operation is not registered", LogLevel.Error));
        Assert.False(Preferences.HasKey("Level"));
        // CompB gets the 0 that CompA had in the first engine, so the numbering has started again.
        Assert.Equal(0, CompB.ID);
        Assert.Empty(CompA.GetAllComponents());
        Assert.Null(World.DefaultWorld);
    }

    [Fact]
    public async Task Engines_running_side_by_side_each_see_only_their_own()
    {
        // Used for two meetings. Both engines must reach each one, since SignalAndWait blocks
        // until the other arrives.
        using var bothStarted = new Barrier(2);
        var boat = Task.Run(() => RunEngine("boat", bothStarted));
        var raft = Task.Run(() => RunEngine("raft", bothStarted));

        Assert.Equal("boat boat boat", await boat);
        Assert.Equal("raft raft raft", await raft);
    }

    // Each engine keeps a name in its preferences, its manager registry and its log, while the other runs.
    private string RunEngine(string name, Barrier bothStarted)
    {
        var loop = EngineLoop.Create(new EngineOptions { DataDirectory = Path.Combine(_root, name) });
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        Preferences.SetString("Name", name);
        new SceneObject(name).AddComponent<MProbe>();
        // By now both names are written, so a shared store would give one of the engines the wrong
        // name.
        bothStarted.SignalAndWait();
        loop.RunFrames(10, 0.02);
        Log.Info(name);
        // Waits until both have logged. With a shared log the last part would hold both names,
        // joined by a comma, and not just one.
        bothStarted.SignalAndWait();
        var logged = string.Join(",", logs.Entries.Select(e => e.Message));
        return $"{Preferences.GetString("Name")} {Managers.Resolve<MProbe>().SceneObject.Name} {logged}";
    }
}
