using Velisparr.Engine.Host;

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
        // The focus takes its keys before any binding does: a press on a focused control is not also a binding's.
        FocusNavigator.For(host);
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
                if (binding.Answers(name) && binding.IsActiveAndEnabled && TapReach.Find(binding.SceneObject, order) is var (index, hit) && index > best)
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
}
