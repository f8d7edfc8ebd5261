namespace Velisparr.Platform.Java;

/// <summary>
/// A Java class the simulated virtual machine knows, written in C#. Arguments arrive as the bridge passes them:
/// strings, numbers, booleans, <see cref="JavaObject"/> handles and <see cref="JavaProxy"/> listeners. A method
/// that does not exist with those argument types throws <see cref="JavaException"/> (NoSuchMethodError).
/// </summary>
public abstract class JavaClassSimulation
{
    protected JavaClassSimulation(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    /// <summary>The fully qualified Java class name.</summary>
    public string ClassName { get; }

    /// <summary>Creates an instance; by default the class has only a constructor without arguments.</summary>
    public virtual object Construct(object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Length == 0 ? new object() : throw JavaException.NoSuchMethod(ClassName, "<init>", args.Length);
    }

    public virtual object? CallStatic(string method, object?[] args) => throw JavaException.NoSuchMethod(ClassName, method, args.Length);

    public virtual object? Call(object instance, string method, object?[] args) => throw JavaException.NoSuchMethod(ClassName, method, args.Length);

    public virtual object? GetStatic(string field) => throw new JavaException("java.lang.NoSuchFieldError", $"no static field \"{field}\" in class {ClassName}");
}
