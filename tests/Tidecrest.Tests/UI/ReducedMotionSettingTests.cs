/*
 * Runs whole menu sessions over one temporary data folder and checks that the flag in the
 * session's data and the state Motion reports for its loop agree. One test presses the switch,
 * quits, and opens a second session on the same folder to see the setting return. The other writes
 * the preferences file before a session starts, so the session has to make sense of it while
 * loading.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.Presentation;
using Tidecrest.Tests.Flow;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>The reduced-motion switch: where the player finds it, what it tells the effects, and how it is stored.</summary>
public sealed class ReducedMotionSettingTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => Path.Combine(_folder.Path, Engine.Storage.PreferencesStore.FileName);

    [Fact]
    public void TheMenusShakeSwitch_TurnsReducedMotionOn_DimsItsIcon_AndTheSettingSurvivesARestart()
    {
        var first = new MenuSession(_folder.Path);
        try
        {
            var settings = first.Entity<UIPSettings>();
            var icon = MenuSession.Part<Image>(settings, "MotionIcon");
            Assert.False(first.Data.ReducedMotion.Value);
            Assert.Equal((Engine.Color)settings.GetSerialized("EnabledIconColor"), icon.Color);

            // The motion button is reached through the settings button, so that is clicked first
            // and given a frame before the second click.
            first.Click(MenuSession.Part<Button>(settings, "SettingsButton"));
            first.Frames(1);
            first.Click(MenuSession.Part<Button>(settings, "MotionButton"));

            Assert.True(first.Data.ReducedMotion.Value);
            Assert.True(Motion.Of(first.Loop).Reduced);
            Assert.Equal((Engine.Color)settings.GetSerialized("DisabledIconColor"), icon.Color);
            first.Quit();
            Assert.Contains("\"ReducedMotion\": 1", first.PrefsOnDisk);
        }
        finally
        {
            first.Dispose();
        }

        var second = new MenuSession(_folder.Path);
        try
        {
            Assert.True(second.Data.ReducedMotion.Value);
            Assert.True(Motion.Of(second.Loop).Reduced);
        }
        finally
        {
            second.Quit();
            second.Dispose();
        }
    }

    /// <summary>
    /// A missing key means off without complaint. The integers 7 and -1, a string, a float, and
    /// text among the ints also read as off, but with a log entry. So 1.0 stored as a float does
    /// not count as 1.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"ReducedMotion\": 1}}", true, false)]
    [InlineData("{\"ints\": {\"ReducedMotion\": 0}}", false, false)]
    [InlineData("{\"ints\": {}}", false, false)]
    [InlineData("{\"ints\": {\"ReducedMotion\": 7}}", false, true)]
    [InlineData("{\"ints\": {\"ReducedMotion\": -1}}", false, true)]
    [InlineData("{\"strings\": {\"ReducedMotion\": \"on\"}}", false, true)]
    [InlineData("{\"floats\": {\"ReducedMotion\": 1.0}}", false, true)]
    [InlineData("{\"ints\": {\"ReducedMotion\": \"yes\"}}", false, true)]
    public void AStoredValue_ReadsAsOnOnlyWhenItIsOne_AndABrokenOneIsNamedAndWrittenBackAsOff(string prefs, bool expected, bool broken)
    {
        File.WriteAllText(PrefsFile, prefs);
        var game = new MenuSession(_folder.Path);
        try
        {
            Assert.Equal(expected, game.Data.ReducedMotion.Value);
            Assert.Equal(expected, Motion.Of(game.Loop).Reduced);
            // The check works both ways: a broken value must be named at warning level or above,
            // and a good or missing one must leave no such entry.
            Assert.Equal(broken, game.Logs.Entries.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains("ReducedMotion")));
            game.Quit();
            Assert.Contains($"\"ReducedMotion\": {(expected ? 1 : 0)}", game.PrefsOnDisk);
        }
        finally
        {
            game.Dispose();
        }
    }
}
