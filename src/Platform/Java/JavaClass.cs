/*
 * Resolves a class name once, at construction, then forwards static calls and field reads to the
 * simulation found; typed results go through Cast, which JavaObject shares.
 */
namespace Velisparr.Platform.Java;

/// <summary>A handle on a Java class, for its static methods and fields (Android only).</summary>
public sealed class JavaClass : IDisposable
{
    private readonly JavaClassSimulation type;

    /// <summary>The class <paramref name="className"/> of <paramref name="vm"/>.</summary>
    public JavaClass(JavaVm vm, string className)
    {
        ArgumentNullException.ThrowIfNull(vm);
        type = vm.Resolve(className);
    }

    public string ClassName => type.ClassName;

    /// <summary>
    /// A bare null passed as the only argument arrives as a null array, so it becomes one null Java
    /// argument.
    /// </summary>
    public void CallStatic(string method, params object?[] args) => type.CallStatic(method, args ?? [null]);

    public T CallStatic<T>(string method, params object?[] args) => Cast<T>(type.CallStatic(method, args ?? [null]), type.ClassName, method);

    public T GetStatic<T>(string field) => Cast<T>(type.GetStatic(field), type.ClassName, field);

    public void Dispose()
    {
    }

    /// <summary>
    /// Matches the exact runtime type without numeric conversion: a boxed int requested as long
    /// throws, and so does null for int, while null for string or int? passes.
    /// </summary>
    internal static T Cast<T>(object? value, string className, string member) => value switch
    {
        T typed => typed,
        null when default(T) is null => default!,
        _ => throw new JavaException("java.lang.ClassCastException", $"{className}.{member} returned {value?.GetType().Name ?? "null"}, not {typeof(T).Name}"),
    };
}
