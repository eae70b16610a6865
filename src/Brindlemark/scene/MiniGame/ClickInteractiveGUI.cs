/*
 * Turns a UI button into a trigger for a state machine and decides when that button is visible.
 * Activation, the selection event and the game-switch event each recompute visibility, which is
 * applied to the button and image cached at awake. A click ends in ChangeState on the configured
 * data.
 */
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The UI twin of <see cref="ClickInteractive"/>: a click on its own button with no item selected moves a state
/// machine. Hidden (button and image off) while an item is selected or its switch condition says so; it follows
/// the selection from its creation to its teardown.
/// </summary>
[ContentType]
public class ClickInteractiveGUI : BaseObject
{
    public FSMData? data;
    public bool gameSwitchCondition;
    [GameSwitch]
    public string gameSwitchVal = string.Empty;
    /// <summary>
    /// The switch state that hides the object. With true it hides while the switch is on; with
    /// false it hides while the switch is off. Read only when gameSwitchCondition is set.
    /// </summary>
    public bool turnOff;

    private Button? _button;
    private Image? _image;
    private EventHandle? _onSelect;
    private EventHandle<string, bool>? _onSwitch;
    private System.Action? _onClick;

    protected override void OnAwake()
    {
        base.OnAwake();
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _onSelect = OnSelectItem;
        _onSwitch = OnGameSwitchChange;
        Visitor.EventCenter.AddListener(EventName.SelectItem, _onSelect);
        _button?.onClick.AddListener(_onClick = DialogueAction);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Teardown tests gameSwitchCondition again before removing this listener, so the flag must
        // keep its value from start to teardown.
        if (gameSwitchCondition) Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch!);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        Show();
        // Events may have changed things while the object was inactive, so both conditions are
        // read afresh here.
        if (gameSwitchCondition && GameManager.IsGameSwitchOn(gameSwitchVal) == turnOff) Hide();
        else OnSelectItem();
    }

    protected override void OnTeardownHandle()
    {
        if (_onSelect != null) Visitor.EventCenter.RemoveListener(EventName.SelectItem, _onSelect);
        if (gameSwitchCondition && _onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
        base.OnTeardownHandle();
    }

    public bool IsCanShow() => !gameSwitchCondition || GameManager.IsGameSwitchOn(gameSwitchVal) != turnOff;

    public void Show() => UIInteractiveView.Set(_button, _image, true);

    public void Hide() => UIInteractiveView.Set(_button, _image, false);

    private void OnSelectItem()
    {
        if (IsCanShow()) UIInteractiveView.Set(_button, _image, string.IsNullOrEmpty(GameManager.currentSelectItem));
    }

    private void OnGameSwitchChange(string name, bool isOn)
    {
        if (name != gameSwitchVal) return;
        if (isOn == turnOff) Hide();
        else Show();
    }

    private void DialogueAction()
    {
        // Input can be locked while the button is still visible, so the click tests the lock and
        // the selection itself.
        if (!GameManager.isEnableOperation || !string.IsNullOrEmpty(GameManager.currentSelectItem)) return;
        data?.ChangeState();
    }
}
