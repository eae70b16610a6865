using System.Numerics;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

public enum MG_S20_B1_1_ItemDirection
{
    None = 0,
    top = 1,
    bottom = 2,
    left = 3,
    right = 4,
}

/// <summary>A piece on the walker's grid: the way its arrow points and its size.</summary>
[ContentType]
public class MG_S20_B1_1_Item : BaseObject
{
    public MG_S20_B1_1_ItemDirection direction;
    public int level;

    [System.NonSerialized]
    public MG_S20_B1_1? main;

    public Vector2Int GetDirectionVPos => direction switch
    {
        MG_S20_B1_1_ItemDirection.top => new Vector2Int(0, 1),
        MG_S20_B1_1_ItemDirection.bottom => new Vector2Int(0, -1),
        MG_S20_B1_1_ItemDirection.left => new Vector2Int(-1, 0),
        MG_S20_B1_1_ItemDirection.right => new Vector2Int(1, 0),
        _ => new Vector2Int(0, 0),
    };

    /// <summary>Onto its current cell (the cells share its parent), its own z kept; at once or in a 0.25 s slide.</summary>
    public void UpdatePos(bool immedetialy)
    {
        var cell = main?.CellOf(this);
        if (cell == null) return;
        var p = cell.transform.localPosition;
        var target = new Vector3(p.X, p.Y, transform.localPosition.Z);
        Tweens.Kill(transform);
        if (immedetialy) transform.localPosition = target;
        else Tweens.MoveLocal(transform, target, 0.25f);
    }
}
