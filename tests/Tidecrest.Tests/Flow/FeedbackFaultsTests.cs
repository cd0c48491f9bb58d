/*
 * Checks that sound and vibration managers report missing content or references by name in the
 * error log and otherwise stay quiet. One group runs a full GameSession over an edited AssetCopy,
 * with recorders in place of the audio and haptic devices, and asks for the missing item. The
 * other builds a single manager by hand on a bare engine, steps a few frames and looks at whether
 * it registered. Errors reduces either log to its error messages, so the comparisons cover their
 * number and order too.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Flow;

public sealed class FeedbackFaultsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static List<string> Errors(MemoryLogSink log) =>
        log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>
    /// Removing an entry and nulling its clip are separate rows because they log different errors:
    /// the first names the requested type, the second only says that the clip is missing.
    /// </summary>
    public static TheoryData<string, string, string, string, string> MissingContent => new()
    {
        // file, text to replace, replacement, what is asked for, the error it logs
        { "configs/SoundsConfig.json", "\"PlaceHolder3\": { \"Clip\": \"sfx_thud\", \"Volume\": 0.8 }", "", "sound PlaceHolder3", "[SoundManager]: PlaceHolder3 sound is missing" },
        { "configs/SoundsConfig.json", "\"Clip\": \"sfx_thud\"", "\"Clip\": null", "sound PlaceHolder3", "[SoundManager]: sound audio clip is missing" },
        { "configs/SoundsConfig.json", "\"DefaultMusic\": { \"Clip\": \"music_menu\", \"Volume\": 0.4 }", "", "music DefaultMusic", "[SoundManager]: DefaultMusic music is missing" },
        { "configs/SoundsConfig.json", "\"Clip\": \"music_menu\"", "\"Clip\": null", "music DefaultMusic", "[SoundManager]: music audio clip is missing" },
        { "configs/VibrationsConfig.json", "\"RoundLose\": { \"HapticType\": \"Failure\", \"UseCustom\": true, \"Duration\": 150, \"Strength\": 255 }", "", "vibration RoundLose", "<b>[MVibrations]:</b> RoundLose vibration is missing" },
    };

    [Theory]
    [MemberData(nameof(MissingContent))]
    public void AMissingEntryOrClip_IsLoggedByName_AndNothingPlays(string file, string from, string to, string ask, string error)
    {
        using var assets = new AssetCopy();
        assets.Edit(file, from, to);
        var device = new AudioRecorder();
        var haptics = new Engine.Haptics.HapticsRecorder();
        using var game = new GameSession(_folder.Path, assets.Folder, audio: device, haptics: haptics);
        // The menu's music starts with the game (and a missing one is named then); what counts is the ask.
        var calls = device.Calls;
        game.LogSink.Clear();

        // The ask is a kind and an enum name split by a space: "sound PlaceHolder3" becomes
        // PlaySound(SoundTypes.PlaceHolder3). A kind other than sound or music goes to the
        // vibrations.
        var (kind, type) = (ask.Split(' ')[0], ask.Split(' ')[1]);
        if (kind == "sound") Managers.Resolve<MSound>().PlaySound(Enum.Parse<SoundTypes>(type));
        else if (kind == "music") Managers.Resolve<MSound>().PlayMusic(Enum.Parse<MusicTypes>(type));
        else Managers.Resolve<MVibrations>().PlayVibration(Enum.Parse<VibrationsTypes>(type));

        Assert.Equal(new[] { error }, Errors(game.LogSink));
        Assert.Equal(calls, device.Calls);
        // Unlike the audio calls, this has no earlier reading to compare with: the total must be
        // zero for the whole session, start included.
        Assert.Equal(0, haptics.TotalCount);
    }

    [Theory]
    [InlineData(new[] { "SoundsConfig", "MusicSource", "SoundSource" }, new string[0])]
    [InlineData(new[] { "SoundsConfig", "MusicSource" }, new[] { "[SoundManager]: SoundSource is not stated" })]
    [InlineData(new string[0], new[] { "[SoundManager]: SoundConfig is not stated", "[SoundManager]: MusicSource is not stated", "[SoundManager]: SoundSource is not stated" })]
    public void MSound_NamesEachMissingReference_AndThenStaysUnregistered(string[] given, string[] expectedErrors)
    {
        EngineLoop.Create();
        // Fills the registry from which the SoundsConfig reference is taken below; an empty error
        // list confirms that the shipped assets loaded.
        Assert.Empty(GameAssets.Load());
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var holder = new SceneObject("MSound");
        // The object stays inactive while its references are set, so the manager starts only with
        // those the case gives; activating it first would have it check fields not yet filled.
        holder.SetActive(false);
        var sound = holder.AddComponent<MSound>();
        foreach (var name in given)
        {
            sound.SetSerialized(name, name == "SoundsConfig"
                ? GameAssets.Registry.Get<SoundsConfig>("SoundsConfig")
                : new SceneObject(name).AddComponent<AudioSource>());
        }

        holder.SetActive(true);
        EngineLoop.Current.RunFrames(3, 0.02);
        Log.RemoveSink(log);

        var expected = expectedErrors.ToList();
        // A failed start ends with one summarising error after the individual ones, so the case
        // lacking only SoundSource expects two messages and the complete case none.
        if (expected.Count > 0)
            expected.Add("[SoundManager]: Couldn't initialize due to errors");
        Assert.Equal(expected, Errors(log));
        if (expected.Count > 0)
            Assert.Null(Managers.Resolve<MSound>());
    }

    [Fact]
    public void MVibrationsWithoutItsConfig_SaysSo_AndStaysUnregistered()
    {
        EngineLoop.Create();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Added to an active object with no config assigned, so the frames that follow run its
        // start-up without one.
        new SceneObject("MVibrations").AddComponent<MVibrations>();
        EngineLoop.Current.RunFrames(3, 0.02);
        // Detached before the assertions, so a failing one does not leave the sink attached.
        Log.RemoveSink(log);

        Assert.Equal(new[] { "<b>[MVibrations]:</b> VibrationsConfig is not stated", "<b>[MVibrations]:</b> Couldn't initialize due to errors" }, Errors(log));
        Assert.Null(Managers.Resolve<MVibrations>());
    }
}
