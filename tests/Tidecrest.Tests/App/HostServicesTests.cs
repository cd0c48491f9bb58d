/*
 * Starts whole game sessions and checks which services the game ends up using. One session is
 * given recorders for sound, haptics and opened addresses, and the game's managers and operations
 * must reach them. The other gets no screens, so the main scene has to supply its own.
 */
using Engine.Audio;
using Engine.Haptics;
using Engine.Logging;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.AppOperations;
using Tidecrest.Configs;
using Tidecrest.Tests.Flow;
using Tidecrest.Tests.UI;
using Tidecrest.UI;

namespace Tidecrest.Tests.App;

/// <summary>What the host hands the engine at its creation is what the game uses; nothing is set on a static.</summary>
public sealed class HostServicesTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the test class after the test method has returned, so the session declared
    /// with using inside the method ends before its folder goes.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheHostsScreensOpenerSoundAndMotor_AreTheOnesTheGameTalksTo()
    {
        var opened = new List<string>();
        var audio = new AudioRecorder();
        var haptics = new HapticsRecorder();
        using var game = new GameSession(_folder.Path, audio: audio, haptics: haptics, opener: new RecordingOpener(opened));

        // The start sequence went through the host's screens, and the main scene left them in place.
        Assert.Contains("main", game.StartCalls);
        Assert.Same(game.Screens, GameScreens.Current);

        // The counts are taken after start-up, so calls made while starting do not count towards
        // the click.
        var (sounds, buzzes) = (audio.Calls, haptics.TotalCount);
        game.Await(Operations.Run<ShowRateUsOperation>());
        Managers.Resolve<MSound>().PlaySound(SoundTypes.UIButtonClick);
        Managers.Resolve<MVibrations>().PlayVibration(VibrationsTypes.UIButtonClick);

        Assert.Equal(new[] { "market://details?id=com.tidecrest.game" }, opened);
        // One sound may take several calls on the device, so any increase passes, while the
        // vibration must add exactly one.
        Assert.True(audio.Calls > sounds, "the click was not heard on the host's device");
        Assert.Equal(buzzes + 1, haptics.TotalCount);
    }

    [Fact]
    public void WithoutScreensFromTheHost_TheMainSceneWiresTheGamesOwnUI()
    {
        using var menu = new MenuSession();

        Assert.IsType<UIMScreens>(GameScreens.Current);
        Assert.False(menu.Logs.Contains("no screens are wired", LogLevel.Warning));
        menu.Quit();
    }
}
