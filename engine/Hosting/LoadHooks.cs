/*
 * Collects the static, parameterless methods marked as load hooks, then invokes the ones meant for
 * a given moment. Find does the checking and the sorting; Run relies on both, since it invokes
 * with neither target nor arguments and keeps the list's order. A hook that throws is logged and
 * the next one still runs.
 */
using System.Reflection;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>Finds and runs the [LoadHook] methods of the given assemblies.</summary>
internal static class LoadHooks
{
    public static List<(MethodInfo Method, LoadHookAttribute Hook)> Find(Assembly[]? assemblies)
    {
        var found = new List<(MethodInfo, LoadHookAttribute)>();
        foreach (var asm in assemblies ?? Array.Empty<Assembly>())
        {
            foreach (var m in AssemblyScan.MethodsWith(asm, typeof(LoadHookAttribute)))
            {
                if (!m.IsStatic) continue;
                if (m.GetParameters().Length != 0)
                {
                    Log.Error($"[Engine]: Load hook {m.DeclaringType!.FullName}.{m.Name} must take no parameters; skipped.");
                    continue;
                }
                // MethodsWith found the method by this very attribute.
                found.Add((m, m.GetCustomAttribute<LoadHookAttribute>()!));
            }
        }

        // List.Sort is not stable, so hooks of equal Order are settled by type and method name,
        // compared ordinally; the result then depends on neither scan order nor culture.
        found.Sort((a, b) => a.Item2.Order != b.Item2.Order
            ? a.Item2.Order.CompareTo(b.Item2.Order)
            : string.CompareOrdinal(a.Item1.DeclaringType!.FullName + a.Item1.Name, b.Item1.DeclaringType!.FullName + b.Item1.Name));
        return found;
    }

    public static void Run(List<(MethodInfo Method, LoadHookAttribute Hook)> hooks, LoadHookTiming timing)
    {
        foreach (var (method, hook) in hooks)
        {
            if (hook.Timing != timing) continue;
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the hook threw, so the inner exception is the one worth
                // logging.
                Log.Exception(e.InnerException ?? e);
            }
        }
    }
}
