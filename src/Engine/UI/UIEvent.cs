/*
 * Keeps a list of delegates and calls them in turn; template bindings join the same list as
 * lambdas around CallBound.
 */
using System.Reflection;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>An event without arguments (a button's click).</summary>
public sealed class UIEvent : UIEventBase
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    internal override Type[] ArgumentTypes => Type.EmptyTypes;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // The copy lets a listener add or remove listeners during the call; such changes count
        // from the next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }

    internal override void AddBound(Component target, MethodInfo method) => listeners.Add(() => CallBound(target, method, null));
}
