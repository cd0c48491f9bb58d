/*
 * Runs the static Preferences against real files to pin down when a store is opened, when it is
 * written and which engine it belongs to. Each test gives an EngineLoop a subfolder of a temporary
 * root as its data directory, and Preferences.Store follows the current loop. Pending changes
 * reach the disk when a step follows a quit or a save request, and also when a new loop replaces
 * the old one.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Kestrix.Tests.Data;

public sealed class PreferencesFacadeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the GUID gives each case a
    /// root of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "prefs-facade-" + Guid.NewGuid().ToString("N"));

    private string Folder(string name) => Path.Combine(_root, name);

    public void Dispose()
    {
        // A new loop makes the previous one save its store, so this must come before the delete; a
        // later save would otherwise write to a folder that is gone.
        EngineLoop.Create();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Store_IsOpenedInTheDataFolder_OnFirstUse_AndSavedWhenTheApplicationQuits()
    {
        var loop = EngineLoop.Create(new EngineOptions { DataDirectory = Folder("a") });
        Assert.False(Directory.Exists(Folder("a")));

        // The first access opens the store, but setting a value only changes memory: the file is
        // still absent two lines below.
        Preferences.SetInt("Money", 120);
        Assert.Equal(Path.Combine(Folder("a"), PreferencesStore.FileName), Preferences.Store.FilePath);
        Assert.False(File.Exists(Preferences.Store.FilePath));

        Engine.Application.Quit();
        loop.Step(0.02);

        Assert.Contains("\"Money\": 120", File.ReadAllText(Path.Combine(Folder("a"), PreferencesStore.FileName)));
    }

    // A won round writes its level at once; the frame's own save, asked for by the same change, would
    // write the store a second time for the counters changed after it.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ASaveAskedForBeforeAWriteInTheSameFrame_IsNotWrittenAgainAtTheFrameEnd(bool askedAgainAfterTheWrite, bool laterChangeOnDiskAfterTheFrame)
    {
        var loop = EngineLoop.Create(new EngineOptions { DataDirectory = Folder("d") });
        var path = Path.Combine(Folder("d"), PreferencesStore.FileName);
        Preferences.SetInt("Level", 2);
        Preferences.Save();
        // Writes at once and settles the request made just above, so the end of the frame has
        // nothing left to do unless a new request follows.
        Preferences.Store.Save();
        Preferences.SetInt("RoundsPlayed", 5);
        // Without a second request the file holds Level but not RoundsPlayed after the step; with
        // it, both are there.
        if (askedAgainAfterTheWrite) Preferences.Save();

        loop.Step(0.02);

        var text = File.ReadAllText(path);
        Assert.Contains("\"Level\": 2", text);
        Assert.Equal(laterChangeOnDiskAfterTheFrame, text.Contains("\"RoundsPlayed\": 5"));

        // The value left in memory is not lost, because quitting writes it without another
        // request.
        Engine.Application.Quit();
        loop.Step(0.02);
        Assert.Contains("\"RoundsPlayed\": 5", File.ReadAllText(path));
    }

    [Fact]
    public void NewEngine_SavesTheOldStoreAndOpensItsOwn()
    {
        EngineLoop.Create(new EngineOptions { DataDirectory = Folder("a") });
        Preferences.SetString("Name", "ann");
        var first = Preferences.Store;

        EngineLoop.Create(new EngineOptions { DataDirectory = Folder("b") });
        Assert.NotSame(first, Preferences.Store);
        Assert.False(Preferences.HasKey("Name"));

        // No save was asked for, so reading "ann" back shows that replacing the first loop wrote
        // its store.
        EngineLoop.Create(new EngineOptions { DataDirectory = Folder("a") });
        Assert.Equal("ann", Preferences.GetString("Name"));
    }

    [Fact]
    public void BrokenFile_IsReportedToTheEngineLog_AndDatedByTheHostClock()
    {
        Directory.CreateDirectory(Folder("c"));
        File.WriteAllText(Path.Combine(Folder("c"), PreferencesStore.FileName), "{ broken");
        // The fixed clock makes the name of the set-aside file predictable, as the time is written
        // into it down to the second.
        EngineLoop.Create(new EngineOptions { DataDirectory = Folder("c"), WallClock = () => new DateTime(2026, 3, 14, 10, 15, 0) });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // This read opens the store, so the sink has to be in place before it. A broken file
            // counts as empty and gives the default.
            Assert.Equal(0, Preferences.GetInt("Level"));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.True(log.Contains("is broken", LogLevel.Error));
        Assert.True(File.Exists(Path.Combine(Folder("c"), "prefs.broken-20260314-101500.json")));
    }
}
