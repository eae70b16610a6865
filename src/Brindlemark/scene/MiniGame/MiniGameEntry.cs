/*
 * Gates a clickable hotspot through its collider, which three events drive: an item selection, a
 * puzzle's completion and a switch change. Selection is followed while the object is active; the
 * other two from OnStart until teardown. IsCanShow holds the lasting conditions, and a click
 * passes straight to the panel's Show.
 */
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The scene hotspot that opens a puzzle's panel. Usable while its switch condition allows and, with
/// <see cref="hideIfComplete"/>, until the puzzle is completed; its collider is on only while no item is selected.
/// Hiding and showing switch only its collider: its picture stays as the scene has it.
/// </summary>
[ContentType]
public class MiniGameEntry : Clickable
{
    public MiniGameRoot? gameRoot;
    public bool hideIfComplete = true;
    public bool gameSwitchCondition;
    [GameSwitch]
    public string gameSwitchVal = string.Empty;
    /// <summary>
    /// The switch state that blocks the hotspot: false makes it usable while the switch is on, true
    /// while it is off.
    /// </summary>
    public bool turnOff;

    private EventHandle<string>? _onCompleted;
    private EventHandle<string, bool>? _onSwitch;
    private EventHandle? _onSelect;
    /// <summary>
    /// True once OnStart has subscribed. A puzzle already completed there returns early, and
    /// teardown then has nothing to remove.
    /// </summary>
    private bool _listening;

    /// <summary>
    /// Empty when no panel or no puzzle is assigned.
    /// </summary>
    public string miniGameID => gameRoot != null && gameRoot.miniGame != null ? gameRoot.miniGame.miniGame : string.Empty;

    protected override void OnAwake()
    {
        // The handlers are created here because activation and start register them as non-null.
        base.OnAwake();
        _onCompleted = OnCompletedMiniGame;
        _onSwitch = OnGameSwitchChange;
        _onSelect = OnSelectItem;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (hideIfComplete && GameManager.MiniGameHasCompleted(miniGameID))
        {
            SetColliderEnabled(false);
            return;
        }
        _listening = true;
        Visitor.EventCenter.AddListener(EventName.CompletedMiniGame, _onCompleted!);
        if (!gameSwitchCondition) return;
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch!);
        // This only closes the collider; opening it is left to the selection and switch handlers.
        if (GameManager.IsGameSwitchOn(gameSwitchVal) == turnOff) SetColliderEnabled(false);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        Visitor.EventCenter.AddListener(EventName.SelectItem, _onSelect!);
        OnSelectItem();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        Visitor.EventCenter.RemoveListener(EventName.SelectItem, _onSelect!);
    }

    protected override void OnTeardownHandle()
    {
        if (_listening)
        {
            Visitor.EventCenter.RemoveListener(EventName.CompletedMiniGame, _onCompleted!);
            if (gameSwitchCondition) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch!);
        }
        base.OnTeardownHandle();
    }

    public bool IsCanShow()
    {
        if (gameSwitchCondition && GameManager.IsGameSwitchOn(gameSwitchVal) == turnOff) return false;
        return !(hideIfComplete && GameManager.MiniGameHasCompleted(miniGameID));
    }

    public override void OnClick()
    {
        base.OnClick();
        gameRoot?.Show();
    }

    private void OnSelectItem()
    {
        // A blocked hotspot is left alone, so dropping an item cannot reopen a finished puzzle.
        if (IsCanShow()) SetColliderEnabled(string.IsNullOrEmpty(GameManager.currentSelectItem));
    }

    private void OnCompletedMiniGame(string id)
    {
        if (id == miniGameID && hideIfComplete) SetColliderEnabled(false);
    }

    private void OnGameSwitchChange(string name, bool isOn)
    {
        // Tested before the name, so a change of any switch closes a hotspot that is no longer
        // allowed.
        if (!IsCanShow())
        {
            SetColliderEnabled(false);
            return;
        }
        if (name != gameSwitchVal) return;
        Log.Info(isOn ? "True" : "False");
        // With turnOff false, switching on gives true and opens it; with turnOff true, switching
        // off does.
        SetColliderEnabled(isOn != turnOff);
    }
}
