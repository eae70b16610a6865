/*
 * Ties a toggle to one tab's data. Waking hooks the toggle's change event, and UpdateData stores
 * the data and fills the labels. Select switches the toggle from code, either through that event
 * or silently.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>One tab of a <see cref="TabGroupComponent"/>: when its toggle turns on it runs the group's change action, then its data's select action.</summary>
[ContentType]
public class TabComponent : BaseObject
{
    public class TabData
    {
        public int index;
        public string tabName = string.Empty;
        public Action? selectAction;
        public object? tabData;
    }

    public StyledText? nameText;
    public StyledText? nameText2;
    public Toggle? toggle;
    public Action? onToggleChanged;
    private TabData? _tabData;
    private Action<bool>? _onValueChanged;

    public TabData? CurrentData => _tabData;

    public bool IsSelected => KObject.Alive(toggle) && toggle!.isOn;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (!KObject.Alive(toggle)) return;
        _onValueChanged = OnValueChanged;
        toggle!.onValueChanged.AddListener(_onValueChanged);
    }

    protected virtual void OnDataUpdate()
    {
    }

    public void Select(bool value, bool notify)
    {
        if (!KObject.Alive(toggle)) return;
        // Turning the group off first lets a tab that is already on go from off to on, so with
        // notify its actions run again.
        toggle!.group?.SetAllTogglesOff(true);
        if (notify)
        {
            toggle.isOn = value;
        }
        else
        {
            toggle.SetIsOnWithoutNotify(value);
            // The silent set skips the change event that BaseToggleExt restyles on, so the look is
            // refreshed by message.
            toggle.gameObject.BroadcastMessage("ManualNotify", null, false);
        }
    }

    public void UpdateData(TabData tabData)
    {
        _tabData = tabData;
        if (KObject.Alive(nameText)) nameText!.text = tabData.tabName;
        if (KObject.Alive(nameText2)) nameText2!.text = tabData.tabName;
        OnDataUpdate();
    }

    private void OnValueChanged(bool isOn)
    {
        // The tab losing the selection gets this event too; only the one turning on may run the
        // actions.
        if (!isOn) return;
        onToggleChanged?.Invoke();
        _tabData?.selectAction?.Invoke();
    }
}
