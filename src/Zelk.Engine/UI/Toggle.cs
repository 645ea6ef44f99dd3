namespace Zelk.Engine.UI;

/// <summary>
/// An on/off switch: a tap flips <see cref="isOn"/> and runs <see cref="onValueChanged"/> with the new value.
/// <see cref="graphic"/> (the check mark or knob) is shown only while on. In a <see cref="ToggleGroup"/> the toggles
/// are exclusive.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;
    ToggleGroup? toggleGroup;

    /// <summary>Shown while on (check mark).</summary>
    public Graphic? graphic;
    /// <summary>Runs with the new value whenever <see cref="isOn"/> changes.</summary>
    public UIValueEvent<bool> onValueChanged { get; } = new();

    public Toggle() { pressedScale = 1f; }

    /// <summary>The group making this toggle exclusive with others, or null.</summary>
    public ToggleGroup? group
    {
        get => toggleGroup;
        set { toggleGroup?.Unregister(this); toggleGroup = value; value?.Register(this); if (on) value?.NotifyOn(this); }
    }

    /// <summary>On or off. Setting a new value runs <see cref="onValueChanged"/>.</summary>
    public bool isOn { get => on; set => Set(value, true); }

    /// <summary>Sets the value without running the listeners (for showing stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The group switches this one off because another came on.</summary>
    internal void SwitchOffForGroup() => Set(false, true, fromGroup: true);

    void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (on == value) { ShowGraphic(); return; }
        // The last toggle on in a group stays on unless the group allows none.
        if (!value && !fromGroup && toggleGroup != null && !toggleGroup.allowSwitchOff) return;
        on = value;
        if (on) toggleGroup?.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowGraphic() { if (graphic != null) graphic.enabled = on; }

    public override void Start() => ShowGraphic();

    public override void OnDestroy() => toggleGroup?.Unregister(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        isOn = !isOn;
    }
}
