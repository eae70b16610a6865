using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece and the point it starts on.</summary>
[Serializable]
public class MG_S17_4_2_ItemData
{
    public GameObject? item;
    public MG_S17_4_2_Point? defaultPoint;
}

/// <summary>A point and its starting count.</summary>
[Serializable]
public class MG_S17_4_2_PointData
{
    public MG_S17_4_2_Point? point;
    public int defaultVal;
}

/// <summary>A drawn link and the points at its ends.</summary>
[Serializable]
public class MG_S17_4_2_LineData
{
    public GameObject? line;
    public MG_S17_4_2_Point[] linkPoint = Array.Empty<MG_S17_4_2_Point>();
}

/// <summary>A point with a counter shown as a ring of dots; a tap on it pulls pieces over its links.</summary>
[ContentType]
public class MG_S17_4_2_Point : Clickable
{
    public MG_S17_4_2_Point[] links = Array.Empty<MG_S17_4_2_Point>();
    public GameObject? circleSide;
    public GameObject[] valueObjs = Array.Empty<GameObject>();

    [NonSerialized]
    public int currentVal;

    public void UpdateValue()
    {
        if (circleSide != null) circleSide.transform.localScale = currentVal >= 1 ? Vector3.One : Vector3.Zero;
        for (int i = 0; i < valueObjs.Length; i++)
            if (valueObjs[i] != null) valueObjs[i].transform.localScale = i < currentVal ? new Vector3(0.3f, 0.3f, 0.3f) : Vector3.Zero;
    }
}
