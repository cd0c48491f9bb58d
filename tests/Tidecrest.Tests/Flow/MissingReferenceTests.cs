/*
 * Builds managers by hand on a bare engine loop, leaves out some or all of their serialized
 * references, and checks the errors they log and that they cannot be resolved afterwards. The
 * constructor creates the loop, loads the assets and only then adds the log sink, so the tests
 * read just what their own manager logs. Dispose removes the sink again because the log is shared.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.Tests.Flow;

public sealed class MissingReferenceTests : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly MemoryLogSink _log = new();

    public MissingReferenceTests()
    {
        _loop = EngineLoop.Create();
        Assert.Empty(GameAssets.Load());
        Log.AddSink(_log);
    }

    public void Dispose() => Log.RemoveSink(_log);

    private List<string> Errors() => _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    [Theory]
    [InlineData(new[] { "DevConfig", "CoreConfig", "CameraConfig", "LevelsConfig" }, new string[0])]
    [InlineData(new[] { "DevConfig", "CoreConfig", "LevelsConfig" }, new[] { "CameraConfig is not stated" })]
    [InlineData(new string[0], new[] { "DevConfig is not stated", "CoreConfig is not stated", "CameraConfig is not stated", "LevelsConfig is not stated" })]
    public void MConfig_NamesEachMissingAsset_AndThenStaysUnregistered(string[] given, string[] expectedErrors)
    {
        // Set up inactive, as a scene is built, so the references are in place before it initialises.
        var holder = new SceneObject("MConfig");
        holder.SetActive(false);
        var config = holder.AddComponent<MConfig>();
        // The reference names double as asset keys in the registry, so a row can list what it
        // provides by name alone.
        foreach (var name in given)
            config.SetSerialized(name, GameAssets.Registry.Get<Engine.Assets.Asset>(name));
        holder.SetActive(true);
        _loop.RunFrames(2, 0.02);

        var prefix = "<b>[MConfig]:</b> ";
        var expected = expectedErrors.Select(e => prefix + e).ToList();
        // The closing line follows the individual errors, so one missing asset gives two entries
        // and four missing assets give five.
        if (expected.Count > 0)
            expected.Add(prefix + "Couldn't initialize due to errors");
        Assert.Equal(expected, Errors());
        // Registration and errors go together: the manager must resolve exactly when no error is
        // expected.
        Assert.Equal(expected.Count == 0, Managers.Resolve<MConfig>() != null);
    }

    [Fact]
    public void MPoolWithoutItsPool_LogsTwoErrors_AndStaysUnregistered()
    {
        new SceneObject("MPool").AddComponent<MPool>();
        _loop.RunFrames(3, 0.02);

        Assert.Equal(new[] { "<b>[MPool]:</b> Main pool is not set", "<b>[MPool]:</b> Initialization failed!" }, Errors());
        Assert.Null(Managers.Resolve<MPool>());
    }

    [Fact]
    public void CameraAndDifficultyWithoutTheirReferences_SayWhatIsMissing_AndStayUnregistered()
    {
        new SceneObject("MCamera").AddComponent<MCamera>();
        new SceneObject("MDynamicDifficulty").AddComponent<MDynamicDifficulty>();
        _loop.RunFrames(3, 0.02);

        // These two managers log a single line each, with no closing message, in the order in
        // which they were created.
        Assert.Equal(new[] { "[CameraManager]: Main camera is not stated", "[DynamicDifficultyManager]: Difficulty config is not stated" }, Errors());
        Assert.Null(Managers.Resolve<MCamera>());
        Assert.Null(Managers.Resolve<MDynamicDifficulty>());
    }
}
