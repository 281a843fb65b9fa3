using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.UI;

/// Toggles of which at most one is on (exactly one unless allowSwitchOff).
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    /// Clicking the toggle that is on turns it off, leaving none on.
    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.Alive && t.isOn) return t;
        return null;
    }

    public bool AnyTogglesOn() => ActiveToggle() != null;

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray())
            if (t.Alive) t.isOn = false;
    }

    internal void Register(Toggle toggle)
    {
        _toggles.RemoveAll(static t => !t.Alive);
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// One toggle turned on: the others turn off.
    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on && t.Alive && t.isOn) t.isOn = false;
    }
}
