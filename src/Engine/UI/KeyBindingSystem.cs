using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Turns key and gamepad presses into taps on the controls that <see cref="KeyBinding"/>s name, in the input
/// phase after the pointer's own events. For every name pressed this frame it picks, among the enabled
/// bindings of that name, the one drawn topmost whose control a tap at the binding's centre would reach, and
/// sends that control the tap. The choices are all made before the first tap, so a tap that opens or closes a
/// panel does not hand the same press on to what it uncovered. A binding answers once a frame, however many of
/// its names were pressed.
/// </summary>
public sealed class KeyBindingSystem : IFrameSystem
{
    private readonly List<KeyBinding> bindings = new();
    private readonly List<string> pressed = new();
    private readonly List<(KeyBinding Binding, RaycastResult Hit)> taps = new();

    private KeyBindingSystem()
    {
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The host's system, added on first use.</summary>
    public static KeyBindingSystem For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(() => new KeyBindingSystem());
    }

    internal void Add(KeyBinding binding)
    {
        if (!bindings.Contains(binding))
        {
            bindings.Add(binding);
        }
    }

    internal void Remove(KeyBinding binding) => bindings.Remove(binding);

    public void RunFrame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (bindings.Count == 0)
        {
            return;
        }
        CollectPressed(host);
        if (pressed.Count == 0)
        {
            return;
        }
        var order = host.Rendering.CollectDrawOrder();
        taps.Clear();
        foreach (var name in pressed)
        {
            var best = -1;
            (KeyBinding Binding, RaycastResult Hit) chosen = default;
            foreach (var binding in bindings)
            {
                if (binding.Answers(name) && binding.IsActiveAndEnabled && Reach(binding, order) is var (index, hit) && index > best)
                {
                    best = index;
                    chosen = (binding, hit);
                }
            }
            if (best >= 0 && !taps.Exists(t => t.Binding == chosen.Binding))
            {
                taps.Add(chosen);
            }
        }
        foreach (var (binding, hit) in taps)
        {
            if (binding.IsActiveAndEnabled)
            {
                host.Pointer.Tap(hit);
            }
        }
        taps.Clear();
    }

    private void CollectPressed(GameHost host)
    {
        pressed.Clear();
        foreach (var binding in bindings)
        {
            if (binding.Key.Length > 0 && host.Input.GetKeyDown(binding.Key) && !pressed.Contains(binding.Key))
            {
                pressed.Add(binding.Key);
            }
            if (binding.Button != Input.GamepadButton.None)
            {
                var name = Input.GamepadButtons.KeyName(binding.Button);
                if (host.Input.GetKeyDown(name) && !pressed.Contains(name))
                {
                    pressed.Add(name);
                }
            }
        }
    }

    /// <summary>
    /// Where a tap at the binding's centre lands (its index in drawing order and the hit), or null when it would
    /// not reach the binding's control: nothing is hit there, the hit is under a faded-out or non-interactable
    /// canvas group, something else is drawn over the point, or the control itself is not interactable.
    /// </summary>
    private static (int Index, RaycastResult Hit)? Reach(KeyBinding binding, ReadOnlySpan<RenderItem> order)
    {
        var obj = binding.SceneObject;
        if (obj.RectTransform is not { } rect || Control(obj) is not { } control)
        {
            return null;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var index = PointerEventSystem.RaycastIndex(order, centre);
        if (index < 0)
        {
            return null;
        }
        ref readonly var item = ref order[index];
        if (item.Alpha <= 0 || !item.Interactable || Control(item.Graphic!.SceneObject) != control)
        {
            return null;
        }
        if (control.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable())
        {
            return null;
        }
        return (index, PointerEventSystem.ResultAt(item, centre));
    }

    /// <summary>The object whose handlers a tap on <paramref name="obj"/> would reach first.</summary>
    private static SceneObject? Control(SceneObject obj) =>
        PointerEventSystem.FindHandler<IPointerDownHandler>(obj) ?? PointerEventSystem.FindHandler<IPointerClickHandler>(obj);
}
