/*
 * Writes log lines on behalf of another behaviour: the public methods only choose a level, and
 * EWrite puts that behaviour's object name in the prefix and passes its scene object on as the
 * context.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Kestrix.Core;

/// <summary>Base of the framework's systems: adds log lines about one entity rather than about the system.</summary>
public abstract class MBSystemWithLog : MBWithLog
{
    public string GetPrefix(SceneObject go) => "<b>[" + TypeNames.Short(GetType()) + ", " + go.Name + "]:</b> ";

    public void ELog(object message, object o) => EWrite(LogLevel.Info, message, o);

    public void ELogWarning(object message, object o) => EWrite(LogLevel.Warning, message, o);

    public void ELogError(object message, object o) => EWrite(LogLevel.Error, message, o);

    private void EWrite(LogLevel level, object message, object o)
    {
        // Null fails this pattern too, so it throws instead of logging.
        if (o is not Behaviour behaviour)
            throw new ArgumentException("ELog needs a behaviour to name its scene object.", nameof(o));
        var text = string.Format("{0}{1}", GetPrefix(behaviour.SceneObject), message);
        WriteWithContext(level, text, behaviour.SceneObject);
    }
}
