using System.Globalization;
using System.Text;
using Engine.Scenes;

namespace Tidecrest.AppCore;

/// <summary>The one-line summary a headless run ends with: "status: key=value ...".</summary>
public static class StatusReport
{
    private static readonly List<Func<(string Key, string Value)>> Fields = new()
    {
        () => ("frame", Engine.Timing.Time.FrameCount.ToString(CultureInfo.InvariantCulture)),
        () => ("scene", Scenes.ActiveScene.Name),
        () => ("initialized", AppCore.AppInitialized.Value ? "true" : "false"),
    };

    /// <summary>Later subsystems add their own fields here.</summary>
    public static void AddField(Func<(string Key, string Value)> field) => Fields.Add(field ?? throw new ArgumentNullException(nameof(field)));

    public static string Line()
    {
        var sb = new StringBuilder("status:");
        foreach (var field in Fields)
        {
            string key, value;
            try
            {
                (key, value) = field();
            }
            catch (Exception e)
            {
                Engine.Logging.Log.Exception(e);
                continue;
            }
            sb.Append(' ').Append(key).Append('=').Append(string.IsNullOrEmpty(value) ? "none" : value.Replace(' ', '_'));
        }
        return sb.ToString();
    }
}
