/*
 * Builds a tab bar from a list and reports which tab is selected. InitData removes the old tabs,
 * then copies, registers and fills one per entry. The selection is not stored but found by asking
 * each tab's toggle. ChangeTab takes a position among the tabs, while CurrentIndex returns the
 * index field of the selected data, so the two agree only if the caller fills that field with the
 * positions.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>A tab bar built from data: one copy of <c>tabTemplate</c> per entry, all in one toggle group.</summary>
[ContentType]
public class TabGroupComponent : BaseObject
{
    public GameObject? tabTemplate;
    public Transform? tabParent;
    public ToggleGroup? toggleGroup;
    public Action? tabChanged;
    private readonly List<TabComponent> _tabComponents = new();

    public int TotalCount => _tabComponents.Count;

    public TabComponent.TabData? SelectTabData
    {
        get
        {
            for (int i = 0; i < _tabComponents.Count; i++)
            {
                if (_tabComponents[i].IsSelected) return _tabComponents[i].CurrentData;
            }
            return null;
        }
    }

    public int CurrentIndex => SelectTabData?.index ?? -1;

    /// <summary>Rebuilds the tabs from the list, selecting none; the caller fills each entry's index.</summary>
    public void InitData(IList<TabComponent.TabData> list)
    {
        KavoTool.CleanChildren(tabParent);
        _tabComponents.Clear();
        // The old tabs are already cleared, so a null list leaves the bar empty.
        if (tabTemplate == null || list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var tab = KavoTool.Instance<TabComponent>(tabTemplate, tabParent);
            if (tab == null) continue;
            // Registering first puts the toggle group and callback in place before a subclass's
            // OnDataUpdate runs.
            RegisterTab(tab);
            tab.UpdateData(list[i]);
        }
    }

    public void RegisterTab(TabComponent tab)
    {
        if (KObject.Alive(tab.toggle)) tab.toggle!.group = toggleGroup;
        tab.onToggleChanged = TabToggleChanged;
        _tabComponents.Add(tab);
    }

    public void UnSelectAll(bool notify)
    {
        for (int i = 0; i < _tabComponents.Count; i++) _tabComponents[i].Select(false, notify);
    }

    public void ChangeTab(int index, bool notify)
    {
        if (index >= 0 && index < _tabComponents.Count) _tabComponents[index].Select(true, notify);
    }

    public void TabToggleChanged() => tabChanged?.Invoke();
}
