namespace Engine;

/// <summary>
/// Where the build's type table lives in an assembly: the assembly's name, made a valid namespace,
/// then "Generated.TypeIndex". The compiler plug-in that writes the table compiles this file too.
/// </summary>
internal static class TypeIndexName
{
    public const string ClassName = "TypeIndex";

    public static string NamespaceFor(string assemblyName)
    {
        var parts = assemblyName.Split('.');
        for (var i = 0; i < parts.Length; i++)
        {
            var chars = parts[i].ToCharArray();
            for (var c = 0; c < chars.Length; c++)
            {
                if (!char.IsLetterOrDigit(chars[c]) && chars[c] != '_')
                    chars[c] = '_';
            }
            var name = new string(chars);
            parts[i] = name.Length == 0 || char.IsDigit(name[0]) ? "_" + name : name;
        }
        return string.Join(".", parts) + ".Generated";
    }

    public static string TypeFor(string assemblyName) => NamespaceFor(assemblyName) + "." + ClassName;
}
