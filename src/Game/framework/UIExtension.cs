using Velisparr.Engine;
using Velisparr.Engine.UI;

namespace Corvane;

public static class UIExtension
{
    private static readonly HostLocal<Dictionary<Selectable, List<Action>>> RightClicks = new(() => new());

    /// <summary>The right-click callbacks of each control, in the order added (the running host's controls).</summary>
    public static Dictionary<Selectable, List<Action>> relectableRightClickEvent => RightClicks.Value;

    public static void AddRightClick(this Selectable selectable, Action callBack)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        if (!relectableRightClickEvent.TryGetValue(selectable, out var list))
        {
            list = new List<Action>();
            relectableRightClickEvent.Add(selectable, list);
        }
        list.Add(callBack);
    }

    /// <summary>Runs the control's right-click callbacks in order; a control without any does nothing.</summary>
    public static void SelectableRightClick(this Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        if (!relectableRightClickEvent.TryGetValue(selectable, out var list))
        {
            return;
        }
        list.RunMethod(callBack => callBack?.Invoke());
    }

    /// <summary>The first toggle of the group that is on, or null.</summary>
    public static Toggle? GetSelectedToggle(this ToggleGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.GetFirstActiveToggle();
    }
}
