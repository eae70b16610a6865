using System;
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>A piece of the counted paths: where it starts, its steps, the colour and the drawer of its path.</summary>
[Serializable]
public class MG_S20_D5_1_ItemData
{
    public MG_S20_D5_1_Item? item;
    public int defaultNum;
    public MG_S20_D5_1_Point? defaultPoint;
    public Color color = Color.white;
    public DrawLine? lineObj;
}

/// <summary>A piece: its team and its count; the label shows the steps it can still take (the count less one).</summary>
[ContentType]
public class MG_S20_D5_1_Item : BaseObject
{
    public TextMesh? numObj;
    public int team;

    [NonSerialized]
    public int currentNum;

    public void SetNum(int num)
    {
        currentNum = num;
        if (numObj != null) numObj.text = (num - 1).ToString(CultureInfo.InvariantCulture);
    }

    public void AddNum(int num) => SetNum(currentNum + num);

    public void UpdatePos(Vector3 pos, bool immediately)
    {
        Tweens.Kill(transform);
        var target = new Vector3(pos.X, pos.Y, transform.localPosition.Z);
        if (immediately) transform.localPosition = target;
        else Tweens.MoveLocal(transform, target, 0.25f);
    }
}

/// <summary>A grid point; a reserved point takes only its team's piece. Its marker (first child) shows a path's colour.</summary>
[ContentType]
public class MG_S20_D5_1_Point : BaseObject
{
    public Vector2Int pos;
    public bool isLimitTeam;
    public int limitTeam;

    public void ShowCircle(Color color)
    {
        var marker = Marker;
        if (marker == null) return;
        marker.SetActive(true);
        var sprite = marker.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.color = color;
    }

    public void HideCircle() => Marker?.SetActive(false);

    private GameObject? Marker => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
}

/// <summary>The drawing area of the counted paths.</summary>
[ContentType]
public class MG_S20_D5_1_Drager : WorldPointDrager
{
    public MG_S20_D5_1? main;

    protected override IWorldPointDrag? Panel => main;
}
