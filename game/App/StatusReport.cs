/*
 * Builds a single line of text from a table of field readers, each run anew on every call. The
 * parameterless Line walks the table in order, and the other overload appends the caller's pairs
 * to its result. Both write through Append, which keeps one format for absent values and spaces.
 */
using System.Globalization;
using System.Text;
using Engine.Entities;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppManagers;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.AppCore;

/// <summary>The one-line summary a headless run ends with: "status: key=value ...".</summary>
public static class StatusReport
{
    /// <summary>
    /// Table order is print order. A manager that resolves to null gives a null value through ?.,
    /// which Append prints as "none".
    /// </summary>
    private static readonly Func<(string Key, string Value)>[] Fields =
    {
        () => ("frame", Engine.Timing.Time.FrameCount.ToString(CultureInfo.InvariantCulture)),
        () => ("scene", SceneManager.ActiveScene.Name),
        () => ("initialized", AppCore.AppInitialized.Value ? "true" : "false"),
        () => ("level", Managers.Resolve<MData>()?.Level.Value.ToString(CultureInfo.InvariantCulture)),
        () => ("money", Managers.Resolve<MData>()?.Money.Value.ToString(CultureInfo.InvariantCulture)),
        () => ("window", Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue?.GetType().Name ?? "none"),
        () => ("fade", Managers.Resolve<UIManager>()?.FadeAlpha.ToString("0.00", CultureInfo.InvariantCulture)),
        () => ("round", RoundName(Managers.Resolve<MGame>()?.Round.Value ?? RoundState.None)),
        () => ("progress", Managers.Resolve<MData>()?.Gameplay.LevelProgress.Value.ToString("0.00", CultureInfo.InvariantCulture)),
        () => ("blocks", Count<BlockTag>()),
        () => ("bullets", Count<Bullet>()),
        () => ("humans", Count<PickUpHumanTag>()),
        () => ("talents", Managers.Resolve<MData>()?.Gameplay.Talents.Values.Sum().ToString(CultureInfo.InvariantCulture)),
        () => ("timescale", Engine.Timing.Time.TimeScale.ToString("0.##", CultureInfo.InvariantCulture)),
    };

    /// <summary>The line with the fields the game knows, then the caller's own, in the order given.</summary>
    public static string Line(params (string Key, string Value)[] more)
    {
        // With no arguments the call binds to the parameterless overload, not to this params one,
        // so it does not recurse.
        var sb = new StringBuilder(Line());
        foreach (var (key, value) in more) Append(sb, key, value);
        return sb.ToString();
    }

    public static string Line()
    {
        var sb = new StringBuilder("status:");
        foreach (var field in Fields)
        {
            string key, value;
            // Each reader has its own try, so one that throws is logged and loses only its own
            // field.
            try
            {
                (key, value) = field();
            }
            catch (Exception e)
            {
                Engine.Logging.Log.Exception(e);
                continue;
            }
            Append(sb, key, value);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Spaces in a value become underscores so that pairs can be split on spaces: a scene named
    /// "Main Menu" prints as scene=Main_Menu. Keys are written unchanged.
    /// </summary>
    private static void Append(StringBuilder sb, string key, string value) =>
        sb.Append(' ').Append(key).Append('=').Append(string.IsNullOrEmpty(value) ? "none" : value.Replace(' ', '_'));

    /// <summary>
    /// A missing MGame arrives here as RoundState.None, so it prints the same "none" as a game with
    /// no round launched.
    /// </summary>
    private static string RoundName(RoundState round) => round switch
    {
        RoundState.Playing => "playing",
        RoundState.Won => "won",
        RoundState.Lost => "lost",
        RoundState.Left => "left",
        _ => "none",
    };

    /// <summary>
    /// Without a live world the count is "0" rather than "none", so the field stays numeric.
    /// </summary>
    private static string Count<T>()
    {
        var world = World.DefaultWorld;
        if (world == null || world.IsDisposed) return "0";
        return world.Query().With<T>().Build().EntityCount.ToString(CultureInfo.InvariantCulture);
    }
}
