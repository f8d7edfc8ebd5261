using Velisparr.Engine.Input;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Lets a key and a gamepad button act on this object's control as a tap on it would: when pressed, the
/// control gets the pointer events of a tap at the centre of this object's rectangle (a click on a button
/// or toggle; down, up and click on any other pointer handler). Placed on a template object, e.g.
/// <c>{ "type": "KeyBinding", "Key": "Enter", "Button": "Start" }</c>.
/// <para>A press acts only while the object is active, visible (drawn, under no fully faded canvas group),
/// interactable, and reached by a tap at its centre (nothing that takes pointer hits is drawn over that
/// point). When several bindings of one key qualify, the one drawn topmost takes the press.</para>
/// </summary>
public sealed class KeyBinding : Behaviour
{
    /// <summary>A key name as the keyboard reports it ("Space", "Enter", "Escape", "Left"); empty: none.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>The gamepad button that does the same; <see cref="GamepadButton.None"/>: none.</summary>
    public GamepadButton Button { get; set; }

    /// <summary>The held-key names this binding answers to (the key, the button's name).</summary>
    internal bool Answers(string name) =>
        (Key.Length > 0 && string.Equals(Key, name, StringComparison.Ordinal))
        || (Button != GamepadButton.None && string.Equals(GamepadButtons.KeyName(Button), name, StringComparison.Ordinal));

    protected internal override void OnEnable() => KeyBindingSystem.For(SceneObject.Host).Add(this);

    protected internal override void OnDisable() => KeyBindingSystem.For(SceneObject.Host).Remove(this);
}
