using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A pull-grid piece with its pull flags: <see cref="t"/> pulls the pieces above it in its column (greater row),
/// <see cref="d"/> those below, <see cref="l"/> those left of it in its row, <see cref="r"/> those right of it.
/// </summary>
[ContentType]
public class MG_S19_M18_1_Item : Clickable
{
    public GameObject? correctShowObj;
    public bool t;
    public bool d;
    public bool l;
    public bool r;
    [NonSerialized]
    public MG_S19_M18_1? main;

    private Action? _settle;

    public override void OnClickDown()
    {
        base.OnClickDown();
        Tweens.Scale(transform, 1.1f, 0.1f).OnComplete(_settle ??= () => Tweens.Scale(transform, 1f, 0.1f));
        main?.ItemAction(this);
    }

    /// <summary>Stands on its cell (at once, or by a quarter-second move) and shows its correct mark exactly when the cell is correct.</summary>
    public void UpdatePos(bool immediately)
    {
        if (main == null || !main.cacheData.TryGetValue(this, out var cell)) return;
        correctShowObj?.SetActive(cell.correct);
        if (immediately) transform.localPosition = cell.transform.localPosition;
        else Tweens.MoveLocal(transform, cell.transform.localPosition, 0.25f);
    }

    public void Init(MG_S19_M18_1 panel) => main = panel;
}
