using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>The kinds of the drag sample's areas.</summary>
public enum AreaType
{
    AirPort = 0,
    Forbidden = 1,
}

/// <summary>An area a drag item can be parked in: any free one that is not forbidden.</summary>
[ContentType]
public class DragAreaSample : BaseObject
{
    public AreaType areaType;
    public TextMesh? label;
    public Transform? putAnchor;
    public DragItemSample? inItem;

    protected override void OnStart()
    {
        base.OnStart();
        UpdateProperty();
    }

    public void UpdateProperty()
    {
        if (label != null) label.text = areaType == AreaType.Forbidden ? "禁停区" : "飞机场";
    }

    public bool IsAllowIn(DragItemSample item) => areaType != AreaType.Forbidden && inItem == null;

    /// <summary>Parks the item at the anchor (this area when there is none) with z 0, after it leaves its last area.</summary>
    public void MoveIn(DragItemSample item)
    {
        if (!IsAllowIn(item)) return;
        if (item.owner != null)
        {
            item.owner.inItem = null;
            item.owner = null;
        }
        inItem = item;
        item.owner = this;
        var p = (putAnchor ?? transform).position;
        item.transform.position = new Vector3(p.X, p.Y, 0f);
    }
}

/// <summary>A drag item that parks in the area it is dropped on, or jumps back to where its drag began.</summary>
[ContentType]
public class DragItemSample : KavoDragAndDrop
{
    public Vector3 cachePos;
    public DragAreaSample? owner;

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        cachePos = transform.position;
    }

    protected override void DragEnd(GameObject from, GameObject? to)
    {
        base.DragEnd(from, to);
        var area = to != null ? to.GetComponent<DragAreaSample>() : null;
        if (area != null && area.IsAllowIn(this)) area.MoveIn(this);
        else transform.position = cachePos;
    }

    public void MoveOut() => owner = null;
}
