using System;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A switch entry of an item target: the item that matches and the switch it sets (off with <c>turnOff</c>).</summary>
[Serializable]
public class GameSwitchInteractiveData
{
    public string requireItemID = string.Empty;
    [GameSwitch]
    public string gameSwitchVal = string.Empty;
    public bool turnOff;

    /// <summary>The entry's switch already has the state the entry sets.</summary>
    public bool IsDone => GameManager.IsGameSwitchOn(gameSwitchVal) != turnOff;
}

/// <summary>A state entry of an item target: the item that matches and the state change it makes.</summary>
[Serializable]
public class ItemInteractiveData
{
    public string requireItemID = string.Empty;
    public FSMData? fsmData;
}

/// <summary>
/// A target for the selected inventory item. A press with an item selected runs the first switch entry naming it (the
/// switch is set, the item used up), else the first state entry naming it (a state change, the item deselected), else
/// the refusal: the default state change when asked, deselection, the chapter's wrong-item sound and "InCorrectItem".
/// Its collider is on only while an item is selected and the target is available.
/// </summary>
[ContentType]
public class ItemInteractive : ItemTarget
{
    public Clickable? clickable;

    private Clickable.OnClickDownDelegate? _press;

    protected override void OnAwake()
    {
        base.OnAwake();
        _press = _ => UseSelectedItem();
    }

    protected override void OnActivateHandle()
    {
        if (clickable != null) clickable.OnClickDownEvent += _press;
        base.OnActivateHandle();
    }

    protected override void OnDeactivateHandle()
    {
        if (clickable != null) clickable.OnClickDownEvent -= _press;
        base.OnDeactivateHandle();
    }

    protected override void SetShown(bool shown)
    {
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.enabled = shown;
    }
}
