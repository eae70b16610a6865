using System;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A grid of drag areas whose cells take their kinds from <see cref="typeList"/> in creation order.</summary>
[ContentType]
public class ShipInstaceList : KavoInstanceList<DragAreaSample>
{
    public AreaType[] typeList = Array.Empty<AreaType>();
    public int curIndex;
    private bool warned;

    protected override void ReadyCreat()
    {
        base.ReadyCreat();
        curIndex = 0;
        warned = false;
    }

    protected override void IsCreated(GameObject sceneObject, int x, int y)
    {
        base.IsCreated(sceneObject, x, y);
        var area = GetSceneObject(x, y);
        if (area == null) return;
        if (curIndex < typeList.Length) area.areaType = typeList[curIndex];
        else if (!warned)
        {
            // Fewer kinds than cells: the rest stay airports.
            warned = true;
            Log.Warning("ShipInstaceList: " + typeList.Length + " kinds for " + (hCount * vCount) + " cells; the rest stay " + AreaType.AirPort + ".", this);
        }
        area.UpdateProperty();
        curIndex++;
    }
}

/// <summary>The grid sample: items dropped on it park in the cell under them when that cell takes them.</summary>
[ContentType]
public class InstanceExample : BaseObject
{
    public ShipInstaceList? shipInstanceList;

    public void OnItemDragEnd(ShipItemExample item)
    {
        if (shipInstanceList == null) return;
        var index = shipInstanceList.GetIndexByPosition(item.transform.position, false);
        Log.Info("当前触发索引：" + index, this);
        var area = shipInstanceList.CheckOutSide(index) ? null : shipInstanceList.GetSceneObject(index);
        if (area != null && area.IsAllowIn(item)) area.MoveIn(item);
        else item.transform.position = item.cachePos;
    }
}

/// <summary>A drag item of the grid sample: its drop goes to its <see cref="example"/>.</summary>
[ContentType]
public class ShipItemExample : DragItemSample
{
    public InstanceExample? example;

    protected override void DragEnd(GameObject from, GameObject? to)
    {
        if (example != null) example.OnItemDragEnd(this);
    }
}
