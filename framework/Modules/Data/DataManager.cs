using System.Globalization;
using System.Text.Json;
using Engine.Storage;
using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Modules.Data;

/// <summary>
/// A manager that keeps player data in the preferences store. Its bindings load an observable
/// property from a key once and write every later value back to the same key, optionally flushing
/// to disk at once; they end when the manager is disabled. Main thread only.
/// </summary>
public abstract class DataManager<T> : Manager<T> where T : DataManager<T>
{
    private const string NoDateTime = "-1";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public int GetIntFromPrefs(string prefKey, int noKeyValue) =>
        Preferences.HasKey(prefKey) ? Preferences.GetInt(prefKey, noKeyValue) : noKeyValue;

    public float GetFloatFromPrefs(string prefKey, float noKeyValue) =>
        Preferences.HasKey(prefKey) ? Preferences.GetFloat(prefKey, noKeyValue) : noKeyValue;

    /// <summary>Bools are stored as ints; any non-zero int reads as true.</summary>
    public bool GetBoolFromPrefs(string prefKey, bool noKeyValue) =>
        Preferences.HasKey(prefKey) ? Preferences.GetInt(prefKey, noKeyValue ? 1 : 0) != 0 : noKeyValue;

    public string GetStringFromPrefs(string prefKey, string noKeyResult) =>
        Preferences.HasKey(prefKey) ? Preferences.GetString(prefKey, noKeyResult) : noKeyResult;

    /// <summary>
    /// The JSON-stored value of <paramref name="prefKey"/>. An absent key, or a stored null, gives the
    /// default; a text that is empty, unreadable or of a type the serializer cannot build is logged
    /// and gives the default.
    /// </summary>
    public U GetSerializedFromPrefs<U>(string prefKey, U noKeyResult)
    {
        if (!Preferences.HasKey(prefKey))
            return noKeyResult;
        var text = Preferences.GetString(prefKey, "");
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                var value = JsonSerializer.Deserialize<U>(text, JsonOptions);
                return value is null ? noKeyResult : value;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
            }
        }
        Engine.Logging.Log.Error("[DataManager]: couldn't get correct data for serializable from key \"" + prefKey + "\"");
        return noKeyResult;
    }

    /// <summary>A date-time stored as the decimal text of its 64-bit binary form; text that is not such a number throws.</summary>
    public DateTime GetDateTimeFromPrefs(string prefKey, DateTime noKeyValue)
    {
        var text = GetStringFromPrefs(prefKey, NoDateTime);
        return text == NoDateTime ? noKeyValue : DateTime.FromBinary(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    public void SetIntToPrefs(string prefKey, int value) => Preferences.SetInt(prefKey, value);

    public void SetFloatToPrefs(string prefKey, float value) => Preferences.SetFloat(prefKey, value);

    public void SetBoolToPrefs(string prefKey, bool value) => Preferences.SetInt(prefKey, value ? 1 : 0);

    public void SetStringToPrefs(string prefKey, string value) => Preferences.SetString(prefKey, value);

    /// <summary>Stores the object's JSON text; storing null removes the key, so reading it gives the default.</summary>
    public void SetSerializableToPrefs(string prefKey, object value)
    {
        if (value is null)
            Preferences.DeleteKey(prefKey);
        else
            Preferences.SetString(prefKey, JsonSerializer.Serialize(value, value.GetType(), JsonOptions));
    }

    public void SetDateTimeToPrefs(string prefKey, DateTime value) =>
        Preferences.SetString(prefKey, value.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>Flushes the preferences store to disk now.</summary>
    public void SaveData() => Preferences.Save();

    /// <summary>Writes the store to disk now, not at the end of the frame, for a change that must be there before what follows it.</summary>
    public void SaveDataNow() => Preferences.Store.Save();

    /// <summary>Deletes every key of the store; bound properties keep their values in memory.</summary>
    public void ResetData() => Preferences.DeleteAll();

    public void BindIntRP(ReactiveProperty<int> reactiveProperty, string prefKey, int noKeyValue, bool saveOnChange) =>
        Bind(reactiveProperty, prefKey, GetIntFromPrefs(prefKey, noKeyValue), SetIntToPrefs, saveOnChange);

    public void BindFloatRP(ReactiveProperty<float> reactiveProperty, string prefKey, float noKeyValue, bool saveOnChange) =>
        Bind(reactiveProperty, prefKey, GetFloatFromPrefs(prefKey, noKeyValue), SetFloatToPrefs, saveOnChange);

    public void BindBoolRP(ReactiveProperty<bool> reactiveProperty, string prefKey, bool noKeyValue, bool saveOnChange) =>
        Bind(reactiveProperty, prefKey, GetBoolFromPrefs(prefKey, noKeyValue), SetBoolToPrefs, saveOnChange);

    public void BindStringRP(ReactiveProperty<string> reactiveProperty, string prefKey, string noKeyValue, bool saveOnChange) =>
        Bind(reactiveProperty, prefKey, GetStringFromPrefs(prefKey, noKeyValue), SetStringToPrefs, saveOnChange);

    public void BindDateTimeRP(ReactiveProperty<DateTime> reactiveProperty, string prefKey, DateTime noKeyValue, bool saveOnChange) =>
        Bind(reactiveProperty, prefKey, GetDateTimeFromPrefs(prefKey, noKeyValue), SetDateTimeToPrefs, saveOnChange);

    // Subscribing delivers the loaded value at once, so the key exists from the moment of binding.
    private void Bind<V>(ReactiveProperty<V> property, string prefKey, V loaded, Action<string, V> write, bool saveOnChange)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(prefKey);
        property.Value = loaded;
        LifetimeDisposables.Add(property.Subscribe(value =>
        {
            write(prefKey, value);
            if (saveOnChange)
                SaveData();
        }));
    }
}
