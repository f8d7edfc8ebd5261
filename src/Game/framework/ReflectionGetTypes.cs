using System.Reflection;
using Velisparr.Engine;

namespace Corvane;

/// <summary>
/// Type queries over the code modules registered at start-up (the host's assemblies), module by module in each
/// module's own type order. Each host has its own list.
/// </summary>
public static class ReflectionGetTypes
{
    private static readonly HostLocal<List<(Assembly Module, Type[] Types)>> Modules = new(() => new());

    private static List<(Assembly Module, Type[] Types)> modules => Modules.Value;

    public static void Register(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        foreach (var assembly in assemblies)
        {
            if (!modules.Exists(m => m.Module == assembly))
            {
                modules.Add((assembly, assembly.GetTypes()));
            }
        }
    }

    /// <summary>The types whose direct base type is <paramref name="baseType"/>.</summary>
    public static List<Type> ClassGetAllChild(Type baseType) =>
        modules.SelectMany(m => m.Types).Where(t => t.BaseType == baseType).ToList();

    /// <summary>The types that implement T, directly or through a base (T itself excluded).</summary>
    public static List<Type> InterfaceGetAllChild<T>() =>
        modules.SelectMany(m => m.Types).Where(t => t != typeof(T) && typeof(T).IsAssignableFrom(t)).ToList();
}
