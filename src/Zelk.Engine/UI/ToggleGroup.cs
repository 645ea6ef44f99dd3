using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>Makes its toggles exclusive: switching one on switches the others off.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Allow every toggle of the group to be off.</summary>
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = [];

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray()) if (t != on && t.isOn) t.SwitchOffForGroup();
    }

    /// <summary>True when a toggle of the group is on.</summary>
    public bool AnyTogglesOn() { foreach (var t in toggles) if (t.isOn) return true; return false; }

    /// <summary>Switches every toggle off (when allowed, or silently when forced).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff; allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) { if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
        allowSwitchOff = old;
    }
}
