using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Toggles of which at most one is on. Unless <see cref="AllowSwitchOff"/> is set, the one that is on cannot be
/// switched off by itself, and when the group starts with none on, its first toggle is switched on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(t => t.IsOn);

    internal bool AnyOtherOn(Toggle toggle) => toggles.Exists(t => t != toggle && t.IsOn);

    /// <summary>The toggles that are on, in group order.</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle() => toggles.Find(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true) => SwitchOffAllBut(null, notify);

    internal void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Switches every other toggle off.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool notify) => SwitchOffAllBut(toggle, notify);

    /// <summary>
    /// Switches off every toggle but <paramref name="kept"/>, even the last one on: switching off is allowed
    /// meanwhile, and the group's own setting is back afterwards even when a listener throws. Goes over a copy,
    /// since a listener may move toggles in or out of the group.
    /// </summary>
    private void SwitchOffAllBut(Toggle? kept, bool notify)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (t == kept)
                {
                    continue;
                }
                if (notify)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    protected internal override void Start()
    {
        if (!AllowSwitchOff && toggles.Count > 0 && !AnyTogglesOn())
        {
            toggles[0].IsOn = true;
        }
    }
}
