namespace Hedgerow.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> (the
/// check mark) and runs <see cref="onValueChanged"/> with the new state. In a
/// <see cref="ToggleGroup"/> switching one on switches the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private bool _isOn = true;
    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? graphic;
    /// <summary>Runs with the new state whenever it changes.</summary>
    public UIEvent<bool> onValueChanged = new();
    [SerializeField] private ToggleGroup? _group;

    /// <summary>The state; setting a new one runs <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to, if any.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group is not null && isActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyOn(this);
            }
        }
    }

    /// <summary>Sets the state without running the listeners (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyOn(this);
        }
        ShowGraphic();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Flip();
    }

    /// <summary>Return or the gamepad's A on the focused toggle flips it.</summary>
    public virtual void OnSubmit(PointerEventData eventData) => Flip();

    private void Flip()
    {
        if (!isActiveAndEnabled) return;
        if (!IsInteractable()) { UISystem.Sound(UISound.Refuse, this); return; }
        bool was = isOn;
        isOn = !isOn;
        UISystem.Sound(isOn != was ? UISound.Toggle : UISound.Refuse, this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The one toggle that is on in a group that must keep one stays on.
        if (!value && _group is not null && !_group.allowSwitchOff && isActiveAndEnabled && !OtherOn()) return;
        _isOn = value;
        if (value && _group is not null && isActiveAndEnabled) _group.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>True when another toggle of the group is on.</summary>
    private bool OtherOn() => _group is not null && _group.CountOn() - (_isOn ? 1 : 0) > 0;

    private void ShowGraphic()
    {
        if (graphic is not null && graphic) graphic.enabled = _isOn;
    }
}
