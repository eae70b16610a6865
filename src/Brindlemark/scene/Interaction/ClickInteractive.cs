/*
 * Turns a press on the clickable into one FSMData state change, and keeps this object's collider
 * in step with two conditions, the game switch and the inventory selection. The press and
 * selection handlers are attached only while the object is active, whereas the switch handler
 * lives from start to teardown, so switch changes reach it even while deactivated. Activation
 * works the collider out afresh from both conditions, since selection changes in between were not
 * heard.
 */
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A tap with no inventory item selected moves a scene state machine to its target state. Available, optionally, only
/// while a game switch is on (or off with <see cref="turnOff"/>); shown to input through its own collider.
/// </summary>
[ContentType]
public class ClickInteractive : BaseObject
{
    public Clickable? clickable;
    public FSMData? data;
    public bool gameSwitchCondition;
    [GameSwitch]
    public string gameSwitchVal = string.Empty;
    public bool turnOff;

    private Clickable.OnClickDownDelegate? _press;
    private EventHandle? _onSelect;
    private EventHandle<string, bool>? _onSwitch;

    protected override void OnAwake()
    {
        base.OnAwake();
        _press = DialogueAction;
        _onSelect = OnSelectItem;
        _onSwitch = OnGameSwitchChange;
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The flag is read again at teardown to decide on the removal, so it has to keep its value
        // in between.
        if (gameSwitchCondition) Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch!);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (clickable != null) clickable.OnClickDownEvent += _press;
        Visitor.EventCenter.AddListener(EventName.SelectItem, _onSelect!);
        Show();
        if (!IsCanShow()) Hide();
        else OnSelectItem();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (clickable != null) clickable.OnClickDownEvent -= _press;
        Visitor.EventCenter.RemoveListener(EventName.SelectItem, _onSelect!);
    }

    protected override void OnTeardownHandle()
    {
        if (gameSwitchCondition && _onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
        base.OnTeardownHandle();
    }

    /// <summary>
    /// Without the condition this is true; otherwise a switch that is on gives true with turnOff
    /// false, and false with turnOff true.
    /// </summary>
    public bool IsCanShow() => !gameSwitchCondition || GameManager.IsGameSwitchOn(gameSwitchVal) != turnOff;

    private void DialogueAction(PointerEventData eventData)
    {
        // Clickable raises this delegate even while player input is off, so the operation check
        // has to be made here.
        if (!GameManager.isEnableOperation || !string.IsNullOrEmpty(GameManager.currentSelectItem)) return;
        data?.ChangeState();
    }

    private void OnSelectItem()
    {
        if (!IsCanShow()) return;
        if (string.IsNullOrEmpty(GameManager.currentSelectItem)) Show();
        else Hide();
    }

    private void OnGameSwitchChange(string name, bool on)
    {
        if (name != gameSwitchVal) return;
        if (on == turnOff) Hide();
        else Show();
    }

    private void Show() => SetCollider(true);

    private void Hide() => SetCollider(false);

    private void SetCollider(bool enabled)
    {
        var collider = GetComponent<Kesto.Physics2D.Collider2D>();
        if (collider != null) collider.enabled = enabled;
    }
}
