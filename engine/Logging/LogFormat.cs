/*
 * Turns a log entry into plain text for sinks: level tag, message stripped of markup, and the
 * scene object's name when the context leads to one.
 */
using Engine.Scenes;

namespace Engine.Logging;

public static class LogFormat
{
    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public static string Line(in LogEntry entry)
    {
        var text = RichText.Strip(entry.Message);
        var context = entry.Context switch
        {
            SceneObject so => so.Name,
            Component c when c.SceneObject != null => c.SceneObject.Name,
            _ => null,
        };
        // A warning "<b>Low</b>" about an object named Lamp gives "[warning] Low (on Lamp)"; other
        // contexts add no suffix.
        return context is null
            ? $"[{LevelTag(entry.Level)}] {text}"
            : $"[{LevelTag(entry.Level)}] {text} (on {context})";
    }
}
