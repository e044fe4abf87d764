using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool allowSwitchOff;

    /// <summary>The toggles in the group.</summary>
    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns the others off when <paramref name="toggle"/> turns on.</summary>
    internal void NotifyOn(Toggle toggle)
    {
        foreach (var t in _toggles)
            if (t != toggle && t.isOn) t.SetIsOnWithoutGroup(false);
    }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles) if (t.isOn) return t;
        return null;
    }
}
