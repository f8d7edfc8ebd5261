/*
 * Passes one value to each delegate in a list, where listeners from code and template-bound
 * methods stand side by side.
 */
using System.Reflection;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>An event with one argument (a toggle's new state, a slider's new value).</summary>
public sealed class UIEvent<T> : UIEventBase
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    internal override Type[] ArgumentTypes => [typeof(T)];

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            listener(value);
        }
    }

    /// <summary>
    /// The parameter count is checked once, at binding: reflection needs an argument array of
    /// matching length, so a method without parameters gets a lambda that discards the value.
    /// </summary>
    internal override void AddBound(Component target, MethodInfo method) =>
        listeners.Add(method.GetParameters().Length == 0 ? _ => CallBound(target, method, null) : v => CallBound(target, method, [v]));
}
