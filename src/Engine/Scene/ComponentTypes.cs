using System.Reflection;

namespace Velisparr.Engine.Scene;

/// <summary>
/// The component types that a host's templates can name: by full name, or by simple name where only one
/// registered type has it. A simple name that two types share finds neither; the error names both.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> registered = new();
    private readonly object gate = new();

    internal ComponentTypes()
    {
    }

    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            if (!registered.Add(assembly))
            {
                return;
            }
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }
                if (!bySimpleName.TryGetValue(type.Name, out var named))
                {
                    named = new List<Type>();
                    bySimpleName.Add(type.Name, named);
                }
                named.Add(type);
                if (type.FullName is { } full)
                {
                    byFullName.TryAdd(full, type);
                }
            }
        }
    }

    /// <summary>
    /// Null when <paramref name="name"/> names exactly one type (set in <paramref name="type"/>), else why not:
    /// unknown, or a simple name shared by several types (all their full names).
    /// </summary>
    public string? Find(string name, out Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (byFullName.TryGetValue(name, out type!))
            {
                return null;
            }
            if (bySimpleName.TryGetValue(name, out var named))
            {
                if (named.Count == 1)
                {
                    type = named[0];
                    return null;
                }
                type = null!;
                return $"component type \"{name}\" is ambiguous: {string.Join(", ", named.Select(t => t.FullName).Order(StringComparer.Ordinal))}; name it in full";
            }
            type = null!;
            return $"unknown component type \"{name}\"";
        }
    }
}
