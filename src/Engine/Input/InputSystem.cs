using System.Numerics;
using Velisparr.Engine.Host;

namespace Velisparr.Engine.Input;

/// <summary>
/// The frame's input, polled from the sources at the start of the input phase: one pointer (position, held,
/// pressed and released this frame) and the held keys. Input is polled, so a press shorter than a frame is
/// not seen: injected presses must be held for at least one frame.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly List<IInputSource> sources = new();
    private HashSet<string> held = new(StringComparer.Ordinal);
    private HashSet<string> previous = new(StringComparer.Ordinal);
    private readonly HashSet<string> used = new(StringComparer.Ordinal);
    private bool wasHasPointer;

    internal InputSystem()
    {
    }

    public FramePhase Phase => FramePhase.Input;

    public IReadOnlyList<IInputSource> Sources => sources;

    /// <summary>A source driving the pointer this frame exists.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>The pointer in screen space (reference pixels, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The input that scripts and tests feed; polled before every other source.</summary>
    public InjectedInput Injected { get; } = new();

    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>The names of the keys held this frame (a view; it changes with the next frame).</summary>
    public IReadOnlyCollection<string> HeldKeys => held;

    public bool GetKey(string name) => held.Contains(name);

    /// <summary>The key went down this frame and nothing has <see cref="Use"/>d the press yet.</summary>
    public bool GetKeyDown(string name) => held.Contains(name) && !previous.Contains(name) && !used.Contains(name);

    /// <summary>
    /// Takes this frame's press of <paramref name="name"/>: <see cref="GetKeyDown"/> answers false for it from now
    /// until the frame ends, so what handles a press first keeps it from everything that asks later.
    /// </summary>
    public void Use(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        used.Add(name);
    }

    /// <summary>
    /// What the player used last: a key or a gamepad button pressed, or the pointer pressed or moved. The hints and
    /// the focus follow it. The pointer until anything else is pressed.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    public bool GetKeyUp(string name) => !held.Contains(name) && previous.Contains(name);

    public void RunFrame(GameHost host)
    {
        (previous, held) = (held, previous);
        held.Clear();
        used.Clear();
        var wasHeld = PointerHeld;
        var wasAt = PointerPosition;
        var found = Poll(Injected, out var position, out var pressed);
        for (var i = 0; i < sources.Count && !found; i++)
        {
            found = Poll(sources[i], out position, out pressed);
        }
        Injected.PollKeys(held);
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].PollKeys(held);
        }
        HasPointer = found;
        if (found)
        {
            PointerPosition = position;
        }
        PointerHeld = found && pressed;
        PointerPressedThisFrame = PointerHeld && !wasHeld;
        PointerReleasedThisFrame = !PointerHeld && wasHeld;
        if (found && (PointerPressedThisFrame || (wasHasPointer && position != wasAt)))
        {
            LastDevice = InputDevice.Mouse;
        }
        wasHasPointer = found;
        foreach (var name in held)
        {
            if (!previous.Contains(name))
            {
                LastDevice = GamepadButtons.IsKeyName(name) ? InputDevice.Gamepad : InputDevice.Keyboard;
            }
        }
    }

    private static bool Poll(IInputSource source, out Vector2 position, out bool pressed)
    {
        if (source.PollPointer(out position, out pressed))
        {
            return true;
        }
        position = default;
        pressed = false;
        return false;
    }
}
