using System.Reflection;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a click, a value change). Listeners come from code
/// (<c>AddListener</c>) or from a template, which binds a method of a referenced component by name. They run
/// in the order added; a listener that throws stops the call chain, and the event system logs it.
/// </summary>
public abstract class UIEventBase
{
    /// <summary>The argument types a bound method may take (it may also take none).</summary>
    internal abstract Type[] ArgumentTypes { get; }

    /// <summary>Adds a listener bound in a template: a method of a component, taking no arguments or the event's.</summary>
    internal abstract void AddBound(Component target, MethodInfo method);

    /// <summary>Whether a method can be bound to this kind of event.</summary>
    internal bool Accepts(MethodInfo method)
    {
        var p = method.GetParameters();
        return p.Length == 0 || (p.Length == ArgumentTypes.Length && p.Select(x => x.ParameterType).SequenceEqual(ArgumentTypes));
    }

    /// <summary>Invokes a template-bound method; its own exception surfaces, not the reflection wrapper.</summary>
    internal static void CallBound(Component target, MethodInfo method, object?[]? args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
