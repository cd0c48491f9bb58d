using Engine.Scenes;

namespace Tidecrest.Desktop.Crash;

/// <summary>
/// For the crash tests only, and kept out of --help: with TIDECREST_CRASH_DRILL set, a behaviour
/// fails on its 30th frame in the way the value names. "behaviour": its Update runs out of stack
/// (a crash); "behaviour-error": its Update throws an ordinary exception (logged, the game goes on);
/// "thread": a thread it starts throws; "task": a task it starts fails and is never awaited.
/// Just before, it sets the preference of the variable's name without saving it.
/// </summary>
public sealed class CrashDrill : Behaviour
{
    public const string Variable = "TIDECREST_CRASH_DRILL";
    public const int Frame = 30;

    private string _kind;
    private int _frames;

    /// <summary>Starts the drill the variable asks for; an unknown value is logged and ignored.</summary>
    public static void StartIfAsked(string kind)
    {
        if (string.IsNullOrEmpty(kind)) return;
        if (kind is not ("behaviour" or "behaviour-error" or "thread" or "task"))
        {
            Engine.Logging.Log.Warning($"[CrashDrill]: {Variable}: unknown drill '{kind}' (behaviour, behaviour-error, thread or task)");
            return;
        }
        var host = new SceneObject("Crash drill");
        SceneManager.DontDestroyOnLoad(host);
        host.AddComponent<CrashDrill>()._kind = kind;
    }

    protected override void Update()
    {
        _frames++;
        if (_frames > Frame && _kind == "task")
        {
            // The runtime reports a failed task nobody awaited only when it is collected.
            GC.Collect();
            return;
        }
        if (_frames != Frame) return;
        // Left unsaved, for the tests to find the crash's save of the preferences.
        Engine.Storage.Preferences.SetInt(Variable, Frame);
        Engine.Logging.Log.Info($"[CrashDrill]: {_kind} fails now");
        switch (_kind)
        {
            case "behaviour":
                throw new InsufficientExecutionStackException("crash drill: a behaviour ran out of stack");
            case "behaviour-error":
                throw new InvalidOperationException("crash drill: a behaviour failed");
            case "thread":
                new Thread(static () => throw new InvalidOperationException("crash drill: a background thread failed"))
                {
                    Name = "crash drill",
                    IsBackground = true,
                }.Start();
                break;
            case "task":
                _ = Task.Run(static () => throw new InvalidOperationException("crash drill: a task failed"));
                break;
        }
    }
}
