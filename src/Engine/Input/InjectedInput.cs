using System.Numerics;

namespace Velisparr.Engine.Input;

/// <summary>
/// Input fed by code: a script or a test presses, moves and releases the pointer and taps keys between
/// frames. It drives the pointer from a press until the frame after the release has been polled, and goes
/// through the same pointer path as the mouse.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private readonly HashSet<string> keysToTap = new(StringComparer.Ordinal);
    private Vector2 position;
    private bool pressed;
    private bool engaged;
    private bool releasePending;

    /// <summary>True while a press is held or its release has not been seen yet.</summary>
    public bool IsEngaged => engaged;

    public Vector2 Position => position;

    public void Press(Vector2 screenPosition)
    {
        position = screenPosition;
        pressed = true;
        engaged = true;
        releasePending = false;
    }

    public void MoveTo(Vector2 screenPosition) => position = screenPosition;

    public void Release()
    {
        if (!pressed)
        {
            return;
        }
        pressed = false;
        releasePending = true;
    }

    /// <summary>Holds a key down for the next polled frame.</summary>
    public void TapKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        keysToTap.Add(name);
    }

    public bool PollPointer(out Vector2 position, out bool pressed)
    {
        position = this.position;
        pressed = this.pressed;
        if (!engaged)
        {
            return false;
        }
        if (releasePending)
        {
            releasePending = false;
            engaged = false;
        }
        return true;
    }

    public void PollKeys(ISet<string> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        foreach (var key in keysToTap)
        {
            held.Add(key);
        }
        keysToTap.Clear();
    }
}
