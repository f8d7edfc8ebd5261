using System.Reflection;

namespace Velisparr.Engine.Scene;

/// <summary>The component types that templates can name, by simple name (or full name where two collide).</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Registered = new();
    private static readonly object Gate = new();

    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Registered.Add(assembly))
            {
                return;
            }
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsAbstract && !type.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(type))
                {
                    ByName.TryAdd(type.Name, type);
                    if (type.FullName is { } full)
                    {
                        ByName.TryAdd(full, type);
                    }
                }
            }
        }
    }

    public static bool TryFind(string name, out Type type)
    {
        lock (Gate)
        {
            return ByName.TryGetValue(name, out type!);
        }
    }
}
