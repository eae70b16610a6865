using Kesto.Core;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>Restyles a toggle's look: <see cref="UpdateItem"/> runs on each change of the toggle (notify true) and on each activation (notify false).</summary>
public abstract class BaseToggleExt : Behaviour
{
    public Toggle? toggle;
    private System.Action<bool>? _onChanged;

    public bool IsOn => KObject.Alive(toggle) && toggle!.isOn;

    protected override void Awake()
    {
        if (!KObject.Alive(toggle)) return;
        _onChanged = OnToggleChanged;
        toggle!.onValueChanged.AddListener(_onChanged);
    }

    protected override void OnEnable() => UpdateItem(false);

    public virtual void UpdateItem(bool notify)
    {
    }

    public void SetData(bool value, bool notify)
    {
        if (KObject.Alive(toggle))
        {
            if (notify) toggle!.isOn = value;
            else toggle!.SetIsOnWithoutNotify(value);
        }
        UpdateItem(notify);
    }

    public void ManualNotify(bool notify) => UpdateItem(notify);

    public void ManualNotify() => UpdateItem(true);

    private void OnToggleChanged(bool isOn) => UpdateItem(true);
}
