using Kesto.Core;
using Kesto.Logging;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

public partial class GameMain
{
    /// <summary>Adds the item's slot at the end of the bar (none while the item's use is being presented).</summary>
    public void AddItem(string id, bool immediate)
    {
        if (InventoryItemPresentation.IsPending(id) || itemPool == null) return;
        var slotObject = itemPool.Spawn(id);
        _hideVersion.Remove(slotObject);
        slotObject.transform.SetAsLastSibling();
        var slot = slotObject.GetComponent<ItemObjectGUI>();
        slot?.Init(id, immediate);
        if (!itemList.Contains(slotObject)) itemList.Add(slotObject);
        if (!immediate && LandScape) UpdateItemDirect();
    }

    /// <summary>
    /// Takes the item's slot out of the bar at once (deselecting the item first when it is the selected one); the
    /// slot returns to the pool when its hide motion ends, unless it was added back meanwhile.
    /// </summary>
    public void RemoveItem(string id)
    {
        int index = IndexOfSlot(id);
        if (index < 0)
        {
            if (!InventoryItemPresentation.IsPending(id)) Log.Error("正在尝试移除未获取的物品：" + id);
            return;
        }
        if (GameManager.currentSelectItem == id) GameManager.SelectItem(null);
        var slotObject = itemList[index];
        itemList.RemoveAt(index);
        int version = NextHideVersion(slotObject);
        var slot = slotObject.GetComponent<ItemObjectGUI>();
        if (slot?.hide != null) slot.hide.Play(() => OnHidden(slotObject, version));
        else OnHidden(slotObject, version);
        if (LandScape) UpdateItemDirect();
    }

    public void OnItemUsePresentationChanged(string id)
    {
        int index = IndexOfSlot(id);
        float scroll = itemScrollRect?.horizontalNormalizedPosition ?? 0f;
        if (InventoryItemPresentation.IsPending(id))
        {
            if (index < 0) return;
            var slotObject = itemList[index];
            itemList.RemoveAt(index);
            _hideVersion.Remove(slotObject);
            itemPool?.Despawn(slotObject);
        }
        else
        {
            if (index >= 0 || !GameManager.HasGotItem(id)) return;
            AddItem(id, true);
            SortByHeldOrder();
        }
        if (LandScape) UpdateItemDirect();
        Canvas.ForceUpdateCanvases();
        if (itemScrollRect != null) itemScrollRect.horizontalNormalizedPosition = scroll;
    }

    /// <summary>The landscape bar alternates its slots' detail buttons: 1, −1, 1, …</summary>
    public void UpdateItemDirect()
    {
        for (int i = 0; i < itemList.Count; i++) itemList[i].GetComponent<ItemObjectGUI>()?.SetDirect(i % 2 == 0 ? 1f : -1f);
    }

    /// <summary>Deselects, gives every slot back and adds one per held item in order, the bar at its start.</summary>
    public void RefreshItemList()
    {
        GameManager.SelectItem(null);
        itemPool?.DespawnAllActiveObjects();
        itemList.Clear();
        _hideVersion.Clear();
        var held = GameManager.GetItemList();
        for (int i = 0; i < held.Count; i++) AddItem(held[i], true);
        if (itemScrollRect != null) itemScrollRect.horizontalNormalizedPosition = 0f;
        if (LandScape) UpdateItemDirect();
    }

    private static bool LandScape => GlobalGameSettingData.Instance?.LandScape ?? false;

    private void OnAddItem(string id, bool immediate)
    {
        AddItem(id, immediate);
        if (itemScrollRect != null) Tweens.ScrollHorizontal(itemScrollRect, 1f, ScrollToEndSeconds);
    }

    private void OnRemoveItem(string id) => RemoveItem(id);

    private int IndexOfSlot(string id)
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            var slot = itemList[i].GetComponent<ItemObjectGUI>();
            if (slot != null && slot.itemId == id) return i;
        }
        return -1;
    }

    private int NextHideVersion(GameObject slotObject)
    {
        _hideVersion.TryGetValue(slotObject, out int v);
        _hideVersion[slotObject] = ++v;
        return v;
    }

    // A slot re-added while its hide motion ran is back in the bar: the motion's end must not pool it.
    private void OnHidden(GameObject slotObject, int version)
    {
        if (!_hideVersion.TryGetValue(slotObject, out int current) || current != version || itemList.Contains(slotObject)) return;
        _hideVersion.Remove(slotObject);
        itemPool?.Despawn(slotObject);
    }

    private void SortByHeldOrder()
    {
        var held = GameManager.GetItemList();
        itemList.Sort((a, b) => held.IndexOf(Id(a)).CompareTo(held.IndexOf(Id(b))));
        for (int i = 0; i < itemList.Count; i++) itemList[i].transform.SetAsLastSibling();
    }

    private static string Id(GameObject slotObject) => slotObject.GetComponent<ItemObjectGUI>()?.itemId ?? string.Empty;
}
