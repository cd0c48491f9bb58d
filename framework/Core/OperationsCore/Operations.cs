/*
 * Collects the operations beside it into a table keyed by runtime type, which the static Run
 * methods search before awaiting the match. The table belongs to the current engine's services and
 * is shared by all instances, so Awake must come before a Run. A type not in the table is logged
 * and the caller's await completes normally.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Kestrix.Core.OperationsCore;

/// <summary>
/// Registers the operations on its own scene object when created, and runs them by exact type from
/// anywhere. The table lives as long as the engine.
/// </summary>
public sealed class Operations : Behaviour
{
    private static Dictionary<Type, OperationBase> Registered => EngineLoop.Current.Services.GetOrAdd<Table>().ByType;

    public static async Task Run<T>() where T : OperationBase
    {
        if (TryGet<T>(out var operation)) await operation.Run();
    }

    public static async Task Run<T>(object args) where T : OperationBase
    {
        // An OperationBase<T> logs a null argument as incorrect, since null matches no type
        // pattern; the overload without arguments passes default(T) instead.
        if (TryGet<T>(out var operation)) await operation.Run(args);
    }

    protected override void Awake()
    {
        var found = new List<OperationBase>();
        SceneObject.GetComponents(found);
        var registered = Registered;
        foreach (var operation in found)
        {
            var type = operation.GetType();
            // On a duplicate, operations added earlier in this loop stay registered.
            if (!registered.TryAdd(type, operation))
                throw new InvalidOperationException(string.Format("[Operations]: {0} operation is already registered; each operation type may be registered once.", type.FullName));
        }
    }

    private static bool TryGet<T>(out OperationBase operation) where T : OperationBase
    {
        // Asking for a base class of a registered operation finds nothing.
        if (Registered.TryGetValue(typeof(T), out operation)) return true;
        Engine.Logging.Log.Error(string.Format("[Operations]: {0} operation is not registered", typeof(T).FullName));
        return false;
    }

    private sealed class Table
    {
        public readonly Dictionary<Type, OperationBase> ByType = new();
    }
}
