using System.ComponentModel;
using System.Reflection;
using Engine;

namespace Tidecrest.Utilities;

/// <summary>
/// Finds the options of a container: public int properties that can be read and written, and public
/// methods without parameters returning nothing or a task, each carrying a category: the properties
/// first, each kind in the order it is declared.
/// </summary>
public static class DevOptionReader
{
    public static List<DevOption> Read(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var declared = container.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance);
        DeclarationOrder.Sort(declared);
        var members = declared
            .Where(m => m.GetCustomAttribute<CategoryAttribute>() != null)
            .OrderBy(m => m is PropertyInfo ? 0 : 1);
        var options = new List<DevOption>();
        foreach (var member in members)
        {
            var category = member.GetCustomAttribute<CategoryAttribute>().Category;
            switch (member)
            {
                case PropertyInfo { PropertyType: var t } p when t == typeof(int) && p.CanRead && p.CanWrite:
                    options.Add(DevOption.ForInt(category, p.Name,
                        p.GetMethod.CreateDelegate<Func<int>>(container),
                        p.SetMethod.CreateDelegate<Action<int>>(container)));
                    break;
                case MethodInfo m when m.GetParameters().Length == 0 && m.ReturnType == typeof(Task):
                    options.Add(DevOption.ForAction(category, m.Name, m.CreateDelegate<Func<Task>>(container)));
                    break;
                case MethodInfo m when m.GetParameters().Length == 0 && m.ReturnType == typeof(void):
                    var run = m.CreateDelegate<Action>(container);
                    options.Add(DevOption.ForAction(category, m.Name, () =>
                    {
                        run();
                        return Task.CompletedTask;
                    }));
                    break;
            }
        }
        return options;
    }
}
