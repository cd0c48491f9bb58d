/*
 * Tests how a data manager binds reactive properties to preference keys and when their values
 * reach the disk. A bound property takes the stored value or the default, and later changes go
 * into the in-memory store at once; the file follows at the end of the frame, or immediately while
 * quitting. The tests therefore read Preferences for the first step and FileText for the second,
 * with Step marking the end of a frame. Dates and serialised objects are covered last, where
 * unreadable input gives either an exception or the caller's default.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using R3;

namespace Kestrix.Tests.Data;

public sealed class DataManagerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrix-data-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly ProbeData _data;

    public DataManagerTests()
    {
        // The engine comes before the component, because the store is opened in the folder named
        // by its options.
        EngineLoop.Create(new EngineOptions { DataDirectory = _folder });
        Log.AddSink(_log);
        _data = new SceneObject("ProbeData").AddComponent<ProbeData>();
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // Starting another engine makes the old store save itself, so this precedes the delete; a
        // save afterwards would find its folder gone.
        EngineLoop.Create();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A missing file reads as no text, so a test can check that nothing has been flushed without
    /// handling an exception.
    /// </summary>
    private static string FileText => File.Exists(Preferences.Store.FilePath) ? File.ReadAllText(Preferences.Store.FilePath) : "";

    [Fact]
    public void BindingOnAFreshInstall_WritesTheDefaultAtOnce_FlushingOnlyWhenAsked()
    {
        // Starts at 5 so that the default of 0 has to replace a different value.
        var money = new ReactiveProperty<int>(5);
        var sound = new ReactiveProperty<bool>();

        _data.BindIntRP(money, "Money", 0, saveOnChange: false);
        Assert.Equal(0, money.Value);
        // The fallback of -1 would show a missing key, so 0 proves that the default was really
        // stored.
        Assert.Equal(0, Preferences.GetInt("Money", -1));
        Assert.Equal("", FileText);

        _data.BindBoolRP(sound, "SoundEnabled", true, saveOnChange: true);
        Assert.True(sound.Value);
        Assert.Equal(1, Preferences.GetInt("SoundEnabled", -1));
        // Even a binding that saves on change only requests the flush; the file waits for the end
        // of the frame.
        Assert.Equal("", FileText);

        EngineLoop.Current.Step(0.1);
        Assert.Contains("\"SoundEnabled\": 1", FileText);
        // A flush writes the whole store, so Money reaches the file too, although its own binding
        // asked for no save.
        Assert.Contains("\"Money\": 0", FileText);
    }

    [Fact]
    public void SavesWithinOneFrame_AreWrittenOnceAtItsEnd()
    {
        var level = new ReactiveProperty<int>();
        _data.BindIntRP(level, "Level", 0, saveOnChange: true);
        EngineLoop.Current.Step(0.1);
        // With the file gone, its return can only come from a new write.
        File.Delete(Preferences.Store.FilePath);

        level.Value = 1;
        level.Value = 2;
        _data.SaveData();
        // Three requests are pending by now, two from the changes and one explicit, and none has
        // touched the disk.
        Assert.False(File.Exists(Preferences.Store.FilePath));

        EngineLoop.Current.Step(0.1);
        Assert.Contains("\"Level\": 2", FileText);
        Assert.False(Preferences.Store.IsDirty);
    }

    [Fact]
    public void ASaveAskedForWhileQuitting_IsWrittenAtOnce()
    {
        Preferences.SetInt("Money", 1);
        Engine.Application.Quit();
        EngineLoop.Current.Step(0.1);
        Assert.Contains("\"Money\": 1", FileText);

        // As a quit hook would, after the engine's own save.
        Preferences.SetInt("Money", 9);
        // No later end of frame can be relied on once the application has quit, so this call has
        // to write by itself.
        _data.SaveData();

        Assert.Contains("\"Money\": 9", FileText);
    }

    [Fact]
    public void BoundProperty_LoadsTheStoredValue_AndWritesEveryChangeUntilDisabled()
    {
        Preferences.SetInt("Level", 4);
        // Neither 0 nor 1, to show that a stored 7 loads as true.
        Preferences.SetInt("Flag", 7);
        var level = new ReactiveProperty<int>();
        var flag = new ReactiveProperty<bool>();
        _data.BindIntRP(level, "Level", 0, saveOnChange: true);
        _data.BindBoolRP(flag, "Flag", false, saveOnChange: false);
        Assert.Equal(4, level.Value);
        Assert.True(flag.Value);

        level.Value = 5;
        Assert.Equal(5, Preferences.GetInt("Level"));
        EngineLoop.Current.Step(0.1);
        Assert.Contains("\"Level\": 5", FileText);
        // Binding wrote the loaded flag back in its own form, turning the stored 7 into 1.
        Assert.Equal(1, Preferences.GetInt("Flag"));

        // Deactivating the object ends the binding: the property moves on to 6 while the store
        // keeps 5.
        _data.SceneObject.SetActive(false);
        level.Value = 6;
        Assert.Equal(5, Preferences.GetInt("Level"));
    }

    [Fact]
    public void SettingTheValueAlreadyHeld_WritesNothing()
    {
        var money = new ReactiveProperty<int>();
        _data.BindIntRP(money, "Money", 10, saveOnChange: true);
        EngineLoop.Current.Step(0.1);
        File.Delete(Preferences.Store.FilePath);

        // An equal value raises no change, so no save is requested and the deleted file stays
        // away.
        money.Value = 10;
        EngineLoop.Current.Step(0.1);

        Assert.False(File.Exists(Preferences.Store.FilePath));
    }

    [Fact]
    public void ResetData_DeletesEveryKey_AndTheNextChangeRecreatesItsKey()
    {
        var money = new ReactiveProperty<int>();
        _data.BindIntRP(money, "Money", 3, saveOnChange: false);
        // This key was not bound by the manager, so its loss shows that the reset clears the whole
        // store.
        Preferences.SetString("Foreign", "x");

        _data.ResetData();
        Assert.False(Preferences.HasKey("Money"));
        Assert.False(Preferences.HasKey("Foreign"));
        // The reset leaves the property at 3, and the binding is still live, so moving to 4 stores
        // the key again.
        Assert.Equal(3, money.Value);

        money.Value = 4;
        Assert.Equal(4, Preferences.GetInt("Money"));
    }

    [Fact]
    public void FloatsStringsAndDateTimes_RoundTrip()
    {
        var volume = new ReactiveProperty<float>();
        var name = new ReactiveProperty<string>();
        var seen = new ReactiveProperty<DateTime>();
        var when = new DateTime(2026, 3, 14, 10, 15, 0, DateTimeKind.Utc);

        _data.BindFloatRP(volume, "Volume", 0.25f, false);
        _data.BindStringRP(name, "Name", "ann", false);
        _data.BindDateTimeRP(seen, "Seen", when, false);
        Assert.Equal((0.25f, "ann", when), (volume.Value, name.Value, seen.Value));

        // The default was in UTC and this value is local, so both kinds pass through the text
        // form.
        var later = when.AddDays(1).ToLocalTime();
        _data.SetDateTimeToPrefs("Seen", later);
        Assert.Equal(later, _data.GetDateTimeFromPrefs("Seen", when));
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(later.Kind, _data.GetDateTimeFromPrefs("Seen", when).Kind);
    }

    [Fact]
    public void DateTime_MinusOneReadsAsAbsent_AndOtherTextIsAParseError()
    {
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, _data.GetDateTimeFromPrefs("Never", fallback));
        _data.SetStringToPrefs("Never", "-1");
        Assert.Equal(fallback, _data.GetDateTimeFromPrefs("Never", fallback));

        _data.SetStringToPrefs("Never", "yesterday");
        Assert.Throws<FormatException>(() => _data.GetDateTimeFromPrefs("Never", fallback));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("{ not json", true)]
    public void SerializedValue_MissingEmptyOrBroken_GivesTheDefault_LoggingOnlyTheLastTwo(string stored, bool logged)
    {
        // A null case leaves the key unset, which is the one variant that must stay silent in the
        // log.
        if (stored != null)
            _data.SetStringToPrefs("Stamp", stored);
        var fallback = new Stamp { Label = "none" };

        // Same, not Equal: the caller gets its own fallback object back, not a copy.
        Assert.Same(fallback, _data.GetSerializedFromPrefs("Stamp", fallback));
        Assert.Equal(logged, _log.Contains("[DataManager]: couldn't get correct data for serializable from key \"Stamp\"", LogLevel.Error));
    }

    [Fact]
    public void SerializedValue_OfATypeTheSerializerCannotBuild_IsLoggedAndGivesTheDefault()
    {
        // The JSON is well formed, so the failure comes from the requested type: Stream is
        // abstract and IComparable is an interface.
        _data.SetStringToPrefs("Stamp", "{\"Label\": \"gold\"}");
        var fallback = new MemoryStream();

        Assert.Same(fallback, _data.GetSerializedFromPrefs<Stream>("Stamp", fallback));
        Assert.Null(_data.GetSerializedFromPrefs<IComparable>("Stamp", null));
        Assert.Equal(2, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains("[DataManager]: couldn't get correct data for serializable from key \"Stamp\"", LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SerializedNull_ReadsBackAsTheDefault(bool storedByAnOlderBuild)
    {
        // A real value is stored first, so a null that failed to overwrite it would read back as
        // gold.
        _data.SetSerializableToPrefs("Stamp", new Stamp { Label = "gold" });
        if (storedByAnOlderBuild)
            _data.SetStringToPrefs("Stamp", "null");
        else
            _data.SetSerializableToPrefs("Stamp", null);
        var fallback = new Stamp { Label = "none" };

        Assert.Same(fallback, _data.GetSerializedFromPrefs("Stamp", fallback));
        // The JSON text null is a legitimate value, unlike the empty or broken text above, so it
        // is not logged.
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void SerializedValue_RoundTrips()
    {
        _data.SetSerializableToPrefs("Stamp", new Stamp { Label = "gold", Values = new[] { 1, 2 } });

        var back = _data.GetSerializedFromPrefs<Stamp>("Stamp", null);

        Assert.Equal("gold", back.Label);
        Assert.Equal(new[] { 1, 2 }, back.Values);
    }
}
