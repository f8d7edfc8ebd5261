using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Velisparr.Engine.Input;

namespace Velisparr.Desktop.Window;

/// <summary>The window's mouse (left button) and keyboard, polled once per frame; positions through the letterbox.</summary>
public sealed class WindowInput : IInputSource
{
    public Letterbox Letterbox { get; set; }

    /// <summary>The window has focus; without it the mouse does not drive the pointer.</summary>
    public bool Active { get; set; } = true;

    public bool PollPointer(out Vector2 position, out bool pressed)
    {
        var mouse = Mouse.GetState();
        position = Letterbox.ToReference(new Vector2(mouse.X, mouse.Y));
        pressed = Active && mouse.LeftButton == ButtonState.Pressed;
        return Active;
    }

    public void PollKeys(ISet<string> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (!Active)
        {
            return;
        }
        foreach (var key in Keyboard.GetState().GetPressedKeys())
        {
            held.Add(key.ToString());
        }
    }
}
