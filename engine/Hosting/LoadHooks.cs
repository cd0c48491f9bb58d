using System.Reflection;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>Finds and runs the [LoadHook] methods of the given assemblies.</summary>
internal static class LoadHooks
{
    public static List<(MethodInfo Method, LoadHookAttribute Hook)> Find(Assembly[] assemblies)
    {
        var found = new List<(MethodInfo, LoadHookAttribute)>();
        foreach (var asm in assemblies ?? Array.Empty<Assembly>())
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray(); }
            foreach (var type in types)
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var attr = m.GetCustomAttribute<LoadHookAttribute>();
                    if (attr == null) continue;
                    if (m.GetParameters().Length != 0)
                    {
                        Log.Error($"[Engine]: Load hook {type.FullName}.{m.Name} must take no parameters; skipped.");
                        continue;
                    }
                    found.Add((m, attr));
                }
        }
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
                Log.Exception(e.InnerException ?? e);
            }
        }
    }
}
