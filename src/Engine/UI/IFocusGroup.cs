namespace Velisparr.Engine.UI;

/// <summary>
/// Something drawn in code over the game (an overlay, a card, a drop-down) that takes part in the focus: it names
/// its controls, in the order the focus should prefer them when it comes on the screen, and goes back a step when
/// the player presses back (B, Esc). Registered with <see cref="FocusNavigator.Add"/>.
/// </summary>
public interface IFocusGroup
{
    /// <summary>The group's controls, the one to focus first first; those not on the screen are passed over.</summary>
    IEnumerable<Selectable> Focusables { get; }

    /// <summary>Goes back one step (closes what is open); false when the group has nothing to go back from.</summary>
    bool GoBack();
}
