namespace Velisparr.Platform.Java;

/// <summary>A Java exception surfaced through the bridge; <see cref="JavaClassName"/> names the Java exception class.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string javaClassName, string message)
        : base($"{javaClassName}: {message}")
    {
        JavaClassName = javaClassName;
    }

    public string JavaClassName { get; }

    internal static JavaException NoSuchMethod(string className, string method, int arguments) =>
        new("java.lang.NoSuchMethodError", $"no method \"{method}\" taking {arguments} argument(s) of these types in class {className}");
}
