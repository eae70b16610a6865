using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S13_C21_Data
{
    public MG_S13_C21_Point? chess;
    public int correctValue;
    public int DefaultValue;
}

/// <summary>
/// Pieces on rings of six points; rings overlap. A tap selects a ring, two buttons turn it a point forward or back,
/// carrying the pieces found on it when it was selected. Solved when every piece stands on its answer point. Nothing
/// is saved: every opening starts from the start layout.
/// </summary>
[ContentType]
public class MG_S13_C21 : BaseMiniGame
{
    public MG_S13_C21_Point?[] points = Array.Empty<MG_S13_C21_Point?>();
    public MG_S13_C21_Data[] chess = Array.Empty<MG_S13_C21_Data>();
    public MG_S13_C21_Item?[] items = Array.Empty<MG_S13_C21_Item?>();
    public GameObject?[] showObjs = Array.Empty<GameObject?>();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < items.Length; i++)
        {
            var ring = items[i];
            if (ring == null) continue;
            ring.main = this;
            ring.chess.Clear();
        }
        for (int i = 0; i < chess.Length; i++)
        {
            var piece = chess[i].chess;
            if (piece == null) continue;
            piece.value = chess[i].DefaultValue;
            var point = PointById(piece.value);
            Kesto.Tweening.Tweens.Kill(piece.transform);
            if (point != null) piece.transform.localPosition = point.transform.localPosition;
        }
        if (items.Length > 0 && items[0] != null) items[0]!.ClickEvent();
        OnSelect(0);
    }

    public override bool isComplete()
    {
        for (int i = 0; i < chess.Length; i++)
        {
            var piece = chess[i].chess;
            if (piece == null || piece.value != chess[i].correctValue) return false;
        }
        return true;
    }

    /// <summary>Marks the selected ring: only the marker with that index shows.</summary>
    public void OnSelect(int index)
    {
        for (int i = 0; i < showObjs.Length; i++) showObjs[i]?.SetActive(i == index);
    }

    /// <summary>After each arrival; once solved, the later arrivals of the same turn change nothing.</summary>
    public void Check() => CheckResult(0.25f);

    /// <summary>The board point with id <paramref name="id"/> (ids count from 1), or none.</summary>
    public MG_S13_C21_Point? PointById(int id) => id >= 1 && id <= points.Length ? points[id - 1] : null;
}
