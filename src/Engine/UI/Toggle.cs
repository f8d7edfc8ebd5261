namespace Velisparr.Engine.UI;

/// <summary>
/// An on/off control. A click flips it; in a <see cref="ToggleGroup"/> switching one on switches the others
/// off. Its check-mark <see cref="Graphic"/> is shown only while on. <see cref="OnValueChanged"/> hears every
/// change, whether from a click, code or the group.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Listeners of a change, with the new state; templates bind methods here.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    private Graphic? checkMark;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => checkMark;
        set
        {
            if (checkMark is not null && checkMark != value)
            {
                checkMark.HiddenByControl = false;
            }
            checkMark = value;
            ShowCheckMark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }
            group?.UnregisterToggle(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        if (!value && group is { IsActiveAndEnabled: true, AllowSwitchOff: false } g && IsActiveAndEnabled && !g.AnyOtherOn(this))
        {
            return;
        }
        isOn = value;
        ShowCheckMark();
        if (isOn && group is { IsActiveAndEnabled: true } active && IsActiveAndEnabled)
        {
            active.NotifyToggleOn(this, notify);
        }
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowCheckMark();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheckMark();
        if (group is not null)
        {
            group.RegisterToggle(this);
            if (isOn)
            {
                group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.UnregisterToggle(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    private void ShowCheckMark()
    {
        if (checkMark is not null)
        {
            checkMark.HiddenByControl = !isOn;
        }
    }
}
