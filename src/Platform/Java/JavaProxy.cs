using System.Reflection;

namespace Velisparr.Platform.Java;

/// <summary>
/// A C# object that Java sees as an implementation of <see cref="JavaInterface"/>. Java calls its methods by name:
/// <see cref="Invoke"/> finds the public instance method of that name and argument count on the derived type.
/// Java may call from any thread.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string javaInterface)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaInterface);
        JavaInterface = javaInterface;
    }

    /// <summary>The fully qualified name of the Java interface this object implements.</summary>
    public string JavaInterface { get; }

    /// <summary>Java calls <paramref name="methodName"/> with <paramref name="args"/>.</summary>
    public virtual object? Invoke(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(args);
        var method = GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == args.Length && m.DeclaringType != typeof(JavaProxy))
            ?? throw JavaException.NoSuchMethod(JavaInterface, methodName, args.Length);
        try
        {
            return method.Invoke(this, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        catch (ArgumentException)
        {
            throw JavaException.NoSuchMethod(JavaInterface, methodName, args.Length);
        }
    }
}
