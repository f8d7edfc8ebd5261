using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;

namespace Velisparr.Engine.UI;

/// <summary>
/// Plays the screen without a pointer: the arrow keys and the gamepad's D-pad move a focus between the buttons and
/// toggles a tap would reach (so only those of the panel on top), to the nearest one in the pressed direction;
/// Enter, Space or A presses the focused control as a tap at its centre; Esc or B goes back in the topmost
/// <see cref="IFocusGroup"/> that has something to go back from. Runs in the input phase before the key bindings,
/// and takes the presses it acts on (<see cref="Input.InputSystem.Use"/>), so a binding of the same key does not
/// act on them too.
/// <para>The focus shows from the first key or button pressed and hides while the pointer is used; a press that
/// only brings it back does not move it, and a confirm press while it was hidden is left to the bindings. When the
/// focused control leaves the screen the focus goes to the screen's first: the first control on the screen of the
/// topmost group, else one that a binding of Enter or A presses (the panel's main action), else the top-left one.
/// The window draws the focus; headless runs keep it here, where tests read it.</para>
/// </summary>
public sealed class FocusNavigator : IFrameSystem
{
    [ProcessWide(KeyTable)]
    public static readonly IReadOnlyList<string> UpKeys = ["Up", "GamepadDPadUp"];
    [ProcessWide(KeyTable)]
    public static readonly IReadOnlyList<string> DownKeys = ["Down", "GamepadDPadDown"];
    [ProcessWide(KeyTable)]
    public static readonly IReadOnlyList<string> LeftKeys = ["Left", "GamepadDPadLeft"];
    [ProcessWide(KeyTable)]
    public static readonly IReadOnlyList<string> RightKeys = ["Right", "GamepadDPadRight"];

    /// <summary>The keys that press the focused control.</summary>
    [ProcessWide(KeyTable)]
    public static readonly IReadOnlyList<string> ConfirmKeys = ["Enter", "Space", "GamepadA"];

    /// <summary>The keys that go back.</summary>
    [ProcessWide(KeyTable)]
    public static readonly IReadOnlyList<string> BackKeys = ["Escape", "GamepadB"];

    [ProcessWide(KeyTable)]
    private static readonly (IReadOnlyList<string> Keys, Vector2 Direction)[] Moves =
    [
        (UpKeys, Vector2.UnitY),
        (DownKeys, -Vector2.UnitY),
        (LeftKeys, -Vector2.UnitX),
        (RightKeys, Vector2.UnitX),
    ];

    private const float OffToTheSide = 100_000;

    private const string KeyTable = "A fixed table of key names, the same for every host; nothing writes to it.";

    private readonly List<(IFocusGroup Group, int Order)> groups = new();
    private readonly List<(Selectable Control, Vector2 Centre)> candidates = new();
    private readonly HashSet<Selectable> seen = new();

    private FocusNavigator()
    {
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The focused control, if any (also while the focus is hidden: it comes back there).</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus shows: a key or a button was used since the pointer last was.</summary>
    public bool Visible { get; private set; }

    /// <summary>The host's navigator, added on first use.</summary>
    public static FocusNavigator For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(() => new FocusNavigator());
    }

    /// <summary>Lets <paramref name="group"/> take part; a higher <paramref name="order"/> is asked first (draw it higher).</summary>
    public void Add(IFocusGroup group, int order)
    {
        ArgumentNullException.ThrowIfNull(group);
        Remove(group);
        var at = groups.FindIndex(g => g.Order < order);
        groups.Insert(at < 0 ? groups.Count : at, (group, order));
    }

    public void Remove(IFocusGroup group) => groups.RemoveAll(g => g.Group == group);

    /// <summary>Focuses <paramref name="control"/> (shown), as if the player had moved there; tests and tools use it.</summary>
    public void Focus(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        Focused = control;
        Visible = true;
    }

    /// <summary>
    /// The first direction to press (up, down, left or right as a unit vector) on the shortest way of presses from
    /// the focused control to <paramref name="target"/>, on the screen as it is drawn now; null when the focus is
    /// there already, hidden or on nothing, or no way of presses leads there. For players played by code, which
    /// press keys as a person would and look at the screen to choose them.
    /// </summary>
    public Vector2? FirstStepTo(GameHost host, Selectable target)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        if (!Visible || Focused is not { } start || start == target)
        {
            return null;
        }
        Collect(host.Rendering.CollectDrawOrder());
        var firstStep = new Dictionary<Selectable, Vector2> { [start] = Vector2.Zero };
        var queue = new Queue<Selectable>();
        queue.Enqueue(start);
        while (queue.TryDequeue(out var at))
        {
            foreach (var (_, direction) in Moves)
            {
                if (Nearest(at, direction) is not { } next || firstStep.ContainsKey(next))
                {
                    continue;
                }
                var step = at == start ? direction : firstStep[at];
                if (next == target)
                {
                    return step;
                }
                firstStep[next] = step;
                queue.Enqueue(next);
            }
        }
        return null;
    }

    public void RunFrame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = host.Input;
        if (input.LastDevice == Input.InputDevice.Mouse)
        {
            Visible = false;
        }
        if (AnyDown(input, BackKeys))
        {
            foreach (var (group, _) in groups.ToArray())
            {
                if (group.GoBack())
                {
                    UseAll(input, BackKeys);
                    break;
                }
            }
        }
        var direction = Vector2.Zero;
        foreach (var (keys, towards) in Moves)
        {
            if (AnyDown(input, keys))
            {
                direction = towards;
                UseAll(input, keys);
                break;
            }
        }
        var confirm = AnyDown(input, ConfirmKeys);
        if (direction == Vector2.Zero && !confirm && !Visible)
        {
            return;
        }
        var order = host.Rendering.CollectDrawOrder();
        if (Focused is { } current && (current.IsDestroyed || !current.IsActiveAndEnabled || TapReach.Find(current.SceneObject, order) is null))
        {
            Focused = null;
        }
        var wasVisible = Visible;
        if (direction != Vector2.Zero || confirm)
        {
            Visible = true;
        }
        if (Focused is null)
        {
            Collect(order);
            Focused = First();
            return;
        }
        if (!wasVisible)
        {
            return;
        }
        if (direction != Vector2.Zero)
        {
            Collect(order);
            Focused = Nearest(Focused, direction) ?? Focused;
        }
        else if (confirm && TapReach.Find(Focused.SceneObject, order) is var (_, hit))
        {
            UseAll(input, ConfirmKeys);
            host.Pointer.Tap(hit);
        }
    }

    /// <summary>The buttons and toggles a tap would reach now, with their centres.</summary>
    private void Collect(ReadOnlySpan<RenderItem> order)
    {
        candidates.Clear();
        seen.Clear();
        for (var i = 0; i < order.Length; i++)
        {
            ref readonly var item = ref order[i];
            if (item.Graphic is not { RaycastTarget: true } graphic || !item.Interactable || item.Alpha <= 0)
            {
                continue;
            }
            if (TapReach.Control(graphic.SceneObject)?.GetComponent<Selectable>() is not ({ Focusable: true } control and (Button or Toggle)) || !seen.Add(control))
            {
                continue;
            }
            if (TapReach.Find(control.SceneObject, order) is not null && control.SceneObject.RectTransform is { } rect)
            {
                candidates.Add((control, TapReach.Centre(rect)));
            }
        }
    }

    private Selectable? First()
    {
        foreach (var (group, _) in groups)
        {
            foreach (var control in group.Focusables)
            {
                if (candidates.Exists(c => c.Control == control))
                {
                    return control;
                }
            }
        }
        foreach (var (control, _) in candidates)
        {
            if (control.GetComponent<KeyBinding>() is { } binding && (binding.Answers("Enter") || binding.Answers("GamepadA")))
            {
                return control;
            }
        }
        Selectable? first = null;
        var best = Vector2.Zero;
        foreach (var (control, centre) in candidates)
        {
            if (first is null || centre.Y > best.Y + 1 || (MathF.Abs(centre.Y - best.Y) <= 1 && centre.X < best.X))
            {
                first = control;
                best = centre;
            }
        }
        return first;
    }

    /// <summary>
    /// The control nearest <paramref name="from"/> in <paramref name="direction"/>: ahead of it, weighing the
    /// distance across the direction twice the distance along it, so the next in a row or column wins over a
    /// nearer one off to the side; one more than 45° off the direction only when nothing is within it, so that
    /// every control stays reachable.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        if (from.SceneObject.RectTransform is not { } rect)
        {
            return null;
        }
        var at = TapReach.Centre(rect);
        Selectable? nearest = null;
        var score = float.MaxValue;
        foreach (var (control, centre) in candidates)
        {
            var offset = centre - at;
            var along = Vector2.Dot(offset, direction);
            if (control == from || along < 1)
            {
                continue;
            }
            var across = (offset - (along * direction)).Length();
            // Outside the quarter turn around the direction only when nothing is inside it.
            var s = along + (2 * across) + (across > along ? OffToTheSide : 0);
            if (s < score)
            {
                score = s;
                nearest = control;
            }
        }
        return nearest;
    }

    private static bool AnyDown(Input.InputSystem input, IReadOnlyList<string> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.GetKeyDown(keys[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static void UseAll(Input.InputSystem input, IReadOnlyList<string> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            input.Use(keys[i]);
        }
    }
}
