namespace Velisparr.Engine.Host;

/// <summary>
/// Marks a static parameterless method that runs once, after the first scene has loaded. Only methods in
/// assemblies registered with the host are found.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StartupHookAttribute : Attribute
{
}
