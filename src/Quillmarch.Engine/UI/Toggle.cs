namespace Quillmarch.Engine.UI;

/// An on/off control; a click flips it. In a group, turning one on turns the others off.
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// Shown only while on (a check mark).
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            if (value != null) value.enabled = _isOn;
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value == null) return;
            value.Register(this);
            if (_isOn) value.TurnedOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    protected internal override void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // in a group that needs one on, the one that is on stays on
        if (_isOn && _group != null && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) return;
        _isOn = on;
        if (_graphic != null) _graphic.enabled = on;
        if (on) _group?.TurnedOn(this);
        if (notify) onValueChanged.Invoke(on);
    }
}
