using Engine.Hosting;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The running engine's preferences (<see cref="EngineLoop.Preferences"/>): one
/// <see cref="PreferencesStore"/> in <see cref="Application.PersistentDataPath"/>, opened on first
/// use, saved at the end of a frame that asked for it and when the application quits. Main thread only.
/// </summary>
public static class Preferences
{
    /// <summary>The store of the running engine, opened on first use.</summary>
    public static PreferencesStore Store => EngineLoop.Current.Preferences;

    internal static PreferencesStore Open(EngineLoop loop)
    {
        var folder = loop.Options.DataDirectory;
        CreateFolder(folder);
        // The host's calendar clock dates a broken file when it is moved aside. An engine among many
        // (a simulated player) saves often and its folder is scratch: waiting for the device there
        // would make every engine wait on the others' flushes through the file system's journal.
        var store = new PreferencesStore(folder, loop.Options.WallClock, static m => Log.Warning(m), static m => Log.Always(LogLevel.Error, m),
            flushToDevice: !loop.Options.SharesProcess);
        loop.Quitting += store.Save;
        return store;
    }

    private static void CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving there will fail and say so; the game goes on with what is in memory.
            Log.Error($"[Preferences]: cannot create the data folder {folder}: {e.Message}");
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Writes pending changes to disk at the end of the current frame (at once while quitting), so
    /// that several saves in one frame cost one write; failures are logged and retried at the next save.
    /// </summary>
    public static void Save()
    {
        if (EngineLoop.TryGetCurrent(out var loop)) loop.RequestPreferencesSave();
    }
}
