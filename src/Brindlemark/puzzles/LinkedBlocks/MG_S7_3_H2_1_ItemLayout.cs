using System;
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The scene object that marks one cell of the board.</summary>
[Serializable]
public class PosPoint
{
    public int row;
    public int col;
    public GameObject? pos;
}

/// <summary>Where each cell of the linked-block board lies.</summary>
[ContentType]
public class MG_S7_3_H2_1_ItemLayout : BaseObject
{
    public PosPoint[] layoutPoints = Array.Empty<PosPoint>();

    public GameObject? Get(int row, int col)
    {
        for (int i = 0; i < layoutPoints.Length; i++)
        {
            var p = layoutPoints[i];
            if (p != null && p.row == row && p.col == col) return p.pos;
        }
        return null;
    }

    /// <summary>The nearest layout point to a world point; every point maps to some cell.</summary>
    public PosPoint? GetNearestByPosition(Vector3 worldPosition)
    {
        PosPoint? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < layoutPoints.Length; i++)
        {
            var p = layoutPoints[i];
            if (p?.pos == null) continue;
            float d = Vector3.Distance(worldPosition, p.pos.transform.position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    /// <summary>Authoring aid: one point per child, each child named "row,col".</summary>
    public void _SetPos()
    {
        var points = new System.Collections.Generic.List<PosPoint>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            var parts = child.name.Split(',');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)) continue;
            points.Add(new PosPoint { row = r, col = c, pos = child });
        }
        layoutPoints = points.ToArray();
    }
}
