/*
 * Builds each line from the runtime type's short name and the message, then sends it through
 * WriteWithContext, which attaches the scene object when it can.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Kestrix.Core;

/// <summary>Base behaviour whose log lines carry a bold class prefix and point at its scene object.</summary>
public abstract class MBWithLog : Behaviour
{
    public string GetPrefix() => "<b>[" + TypeNames.Short(GetType()) + "]:</b> ";

    public void Log(object message) => Write(LogLevel.Info, message);

    public void LogWarning(object message) => Write(LogLevel.Warning, message);

    public void LogError(object message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, object message)
    {
        var text = string.Format("{0}{1}", GetPrefix(), message);
        WriteWithContext(level, text, SceneObject);
    }

    internal static void WriteWithContext(LogLevel level, string text, SceneObject context)
    {
        try
        {
            // Thrown only to reach the catch, which writes the same text without a context.
            if (context is null || context.IsDestroyed) throw new InvalidOperationException("context is gone");
            Engine.Logging.Log.Write(level, text, context);
        }
        catch
        {
            // Also runs when the write above throws; an exception from this one reaches the
            // caller.
            Engine.Logging.Log.Write(level, text);
        }
    }
}
