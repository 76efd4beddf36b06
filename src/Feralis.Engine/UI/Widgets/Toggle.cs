namespace Feralis.Engine.UI;

/// <summary>
/// An on/off switch. A click or a submit flips it; <see cref="onValueChanged"/> is raised only
/// when the state really changes. In a <see cref="ToggleGroup"/> that does not allow all off, the
/// one toggle left on cannot be switched off; switching another on switches it off instead.
/// <see cref="graphic"/> (the check mark) is shown exactly while it is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public GameEvent<bool> onValueChanged { get; set; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && isActiveAndEnabled) _group.Register(this);
            if (_isOn && _group != null && isActiveAndEnabled) _group.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowState();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    /// <summary>Called whenever the state changes, notified or not, so subclasses can show it.</summary>
    protected virtual void ShowState()
    {
        if (_graphic != null) _graphic.enabled = _isOn;
    }

    private void Flip()
    {
        if (!IsInteractable()) return;
        isOn = !_isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        var inActiveGroup = _group != null && _group.isActiveAndEnabled && isActiveAndEnabled;
        if (!value && inActiveGroup && !_group!.allowSwitchOff && !_group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && inActiveGroup) _group!.NotifyToggleOn(this, notify);
        ShowState();
        if (notify) onValueChanged.Invoke(value);
    }
}
