/*
 * Builds a single line of key=value pairs from a fixed table of small functions. Line calls them
 * in table order each time, so the values are those of that moment. A manager that does not
 * resolve yields null, which is printed as none.
 */
using System.Globalization;
using System.Text;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppManagers;

namespace Tidecrest.AppCore;

/// <summary>The one-line summary a headless run ends with: "status: key=value ...".</summary>
public static class StatusReport
{
    private static readonly Func<(string Key, string Value)>[] Fields =
    {
        () => ("frame", Engine.Timing.Time.FrameCount.ToString(CultureInfo.InvariantCulture)),
        () => ("scene", SceneManager.ActiveScene.Name),
        () => ("initialized", AppCore.AppInitialized.Value ? "true" : "false"),
        () => ("level", Managers.Resolve<MData>()?.Level.Value.ToString(CultureInfo.InvariantCulture)),
        () => ("money", Managers.Resolve<MData>()?.Money.Value.ToString(CultureInfo.InvariantCulture)),
        () => ("window", Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue?.GetType().Name ?? "none"),
        () => ("fade", Managers.Resolve<UIManager>()?.FadeAlpha.ToString("0.00", CultureInfo.InvariantCulture)),
    };

    public static string Line()
    {
        var sb = new StringBuilder("status:");
        foreach (var field in Fields)
        {
            string key, value;
            // Each field has its own try, so one that throws is logged and left out, key included,
            // while the rest still appear.
            try
            {
                (key, value) = field();
            }
            catch (Exception e)
            {
                Engine.Logging.Log.Exception(e);
                continue;
            }
            // Spaces separate the pairs, so those inside a value become underscores: a scene named
            // "Open Sea" prints as scene=Open_Sea.
            sb.Append(' ').Append(key).Append('=').Append(string.IsNullOrEmpty(value) ? "none" : value.Replace(' ', '_'));
        }
        return sb.ToString();
    }
}
