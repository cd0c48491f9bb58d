using Engine.Hosting;
using Engine.Scenes;

namespace Kestrix.Core.OperationsCore;

/// <summary>
/// Registers the operations on its own scene object when created, and runs them by exact type from
/// anywhere. The table lives for the whole process.
/// </summary>
public sealed class Operations : Behaviour
{
    private static readonly Dictionary<Type, OperationBase> _registeredOperations = new();

    // Only a new engine in the same process (tests) starts over with an empty table.
    static Operations() => EngineLoop.ProcessStateReset += static () => _registeredOperations.Clear();

    public static async Task Run<T>() where T : OperationBase
    {
        if (TryGet<T>(out var operation)) await operation.Run();
    }

    public static async Task Run<T>(object args) where T : OperationBase
    {
        // An operation derived from the generic base checks the argument's type in this overload
        // and logs a mismatch without running.
        if (TryGet<T>(out var operation)) await operation.Run(args);
    }

    protected override void Awake()
    {
        var found = new List<OperationBase>();
        SceneObject.GetComponents(found);
        foreach (var operation in found)
        {
            var type = operation.GetType();
            if (!_registeredOperations.TryAdd(type, operation))
                throw new InvalidOperationException(string.Format("[Operations]: {0} operation is already registered; each operation type may be registered once.", type.FullName));
        }
    }

    private static bool TryGet<T>(out OperationBase operation) where T : OperationBase
    {
        if (_registeredOperations.TryGetValue(typeof(T), out operation)) return true;
        Engine.Logging.Log.Error(string.Format("[Operations]: {0} operation is not registered", typeof(T).FullName));
        return false;
    }
}
