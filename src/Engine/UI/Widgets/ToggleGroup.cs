namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> mToggles = new();

    /// <summary>Whether the toggle that is on may be turned off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => mToggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in mToggles)
            {
                if (t.IsOn) return t;
            }
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle != null;

    internal void Register(Toggle t)
    {
        if (!mToggles.Contains(t)) mToggles.Add(t);
    }

    internal void Unregister(Toggle t) => mToggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in mToggles)
        {
            if (other != t && other.IsOn) return false;
        }
        return t.IsOn;
    }

    /// <summary>Turns every other toggle off, telling their listeners.</summary>
    internal void NotifyOn(Toggle on)
    {
        foreach (var t in mToggles.ToArray())
        {
            if (t != on && t.IsOn) t.ForceOff();
        }
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in mToggles.ToArray()) t.ForceOff();
    }
}
