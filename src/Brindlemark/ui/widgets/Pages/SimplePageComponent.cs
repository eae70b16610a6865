using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Shows one page of a data list at a time: one pooled copy of <see cref="uiItemTemplate"/> per entry of the page,
/// named "item_" and its place on the page, handed with its entry to the item callback. An empty list, or
/// <see cref="countOnePage"/> below 1 (the whole list on one page), counts as one page, page 0.
/// </summary>
[ContentType]
public class SimplePageComponent : BaseObject
{
    public delegate void ItemHandle(GameObject item, object entry);

    public int countOnePage = 8;
    public GameObject? uiItemTemplate;
    public Transform? uiItemParent;
    public int _totalPage;
    [System.NonSerialized]
    public List<object> _currentList = new();
    public ItemHandle? _itemHandle;
    public int _currentPage;
    [System.NonSerialized]
    public SceneObjectPool? _poolObject;

    public int CurrentPage => _currentPage;

    public int TotalPage => _totalPage;

    /// <summary>The stored page clamped into the page range; the clamped value is stored back.</summary>
    public int CurrentPageFixed
    {
        get
        {
            int page = Math.Clamp(_currentPage, 0, Math.Max(0, _totalPage - 1));
            if (page != _currentPage) _currentPage = page;
            return page;
        }
    }

    public void InitData<T>(IList<T> list, ItemHandle? itemHandle, int page) where T : class
    {
        _currentList.Clear();
        for (int i = 0; i < list.Count; i++) _currentList.Add(list[i]);
        _itemHandle = itemHandle;
        _totalPage = countOnePage < 1 || _currentList.Count == 0 ? 1 : KavoTool.GetListPageCount(_currentList, countOnePage);
        ChangePage(page);
    }

    public void ChangePage(int page)
    {
        _currentPage = Math.Clamp(page, 0, Math.Max(0, _totalPage - 1));
        Show();
    }

    [Callable]
    public void NextPage() => ChangePage(_currentPage + 1);

    [Callable]
    public void PrePage() => ChangePage(_currentPage - 1);

    public object GetData(int index) => _currentList[index];

    private void Show()
    {
        _poolObject ??= ItemPools.Create(uiItemTemplate, uiItemParent, this);
        if (_poolObject == null) return;
        _poolObject.DespawnAllActiveObjects();
        int first = countOnePage < 1 ? 0 : _currentPage * countOnePage;
        int end = countOnePage < 1 ? _currentList.Count : Math.Min(first + countOnePage, _currentList.Count);
        for (int i = first; i < end; i++)
        {
            int onPage = i - first;
            var item = _poolObject.Spawn(onPage.ToString(System.Globalization.CultureInfo.InvariantCulture));
            item.name = "item_" + onPage.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.transform.SetAsLastSibling();
            _itemHandle?.Invoke(item, _currentList[i]);
        }
    }
}
