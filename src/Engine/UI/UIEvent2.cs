/*
 * Hands two values, in order, to each delegate in a list that code and template bindings both
 * fill.
 */
using System.Reflection;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>An event with two arguments (a page view's new and previous page).</summary>
public sealed class UIEvent<T1, T2> : UIEventBase
{
    private readonly List<Action<T1, T2>> listeners = new();

    public int ListenerCount => listeners.Count;

    internal override Type[] ArgumentTypes => [typeof(T1), typeof(T2)];

    public void AddListener(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>
    /// Takes out the first equal delegate, so one added twice needs removing twice.
    /// </summary>
    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 first, T2 second)
    {
        // Iterating over a copy keeps the loop valid when a listener changes the list; one removed
        // meanwhile is still called this time.
        foreach (var listener in listeners.ToArray())
        {
            listener(first, second);
        }
    }

    internal override void AddBound(Component target, MethodInfo method) =>
        listeners.Add(method.GetParameters().Length == 0 ? (_, _) => CallBound(target, method, null) : (a, b) => CallBound(target, method, [a, b]));
}
