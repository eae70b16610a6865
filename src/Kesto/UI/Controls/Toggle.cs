using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace Kesto.UI.Controls;

/// <summary>
/// An on/off control. A left click flips it while interactable (a toggle in a group that forbids switching off stays on).
/// Setting <see cref="isOn"/> raises <see cref="onValueChanged"/> when the value changes;
/// <see cref="SetIsOnWithoutNotify"/> does not. <see cref="graphic"/> (the check mark) is enabled exactly while on.
/// In a <see cref="ToggleGroup"/>, turning one on turns the others off (each notifying).
/// </summary>
[ContentType]
public class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public CallList<bool> onValueChanged = new();

    [SerializeField] private bool _isOn;
    [SerializeField] private ToggleGroup? _group;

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
            _group?.UnregisterToggle(this);
            _group = value;
            if (value != null && isActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (_isOn) value.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && isActiveAndEnabled && !_group.allowSwitchOff && !_group.SwitchingOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        if (value && _group != null && isActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowCheck();
        if (notify) onValueChanged.Invoke(_isOn);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, false);
        }
        ShowCheck();
    }

    protected internal override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void ShowCheck()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.enabled = _isOn;
    }
}
