using System;
using System.Numerics;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Pieces that flip upside down. They answer the press notification, which player input does not gate, so they
/// test the puzzle themselves: once it is solved a flip changes and saves nothing.
/// </summary>
[ContentType]
public class MG_S17_6_3 : CyclePanel<MG_S17_6_3_ItemData, MG_S17_6_3_Item>
{
    /// <summary>Writes the piece's entry, checks, and saves while unsolved.</summary>
    public void SetProgress(int index, int value) => Check(index, value);
}

[Serializable]
public class MG_S17_6_3_ItemData : CycleRecord<MG_S17_6_3_Item>
{
}

[ContentType]
public class MG_S17_6_3_Item : Clickable, ICyclePiece
{
    public string clickAudio = string.Empty;
    [NonSerialized]
    public MG_S17_6_3? main;
    [NonSerialized]
    public int index;
    public int value;

    public int Cycle => 2;

    public int Value => value;

    protected override void OnAwake()
    {
        base.OnAwake();
        OnClickDownEvent = ChangeValue;
    }

    public void Open(CycleBoard main, int index, int value)
    {
        this.main = main as MG_S17_6_3;
        this.index = index;
        UpdateState(value, true);
    }

    public void ChangeValue(PointerEventData eventData)
    {
        if (main == null || !main.AcceptsMoves) return;
        // Played without an empty test: an empty id is the sound manager's to report.
        Visitor.Audio?.Sound.Play(clickAudio, false, null);
        UpdateState(value == 1 ? 0 : 1, false);
        main.SetProgress(index, value);
    }

    public void UpdateState(int v, bool immediately)
    {
        value = v;
        Tweens.Kill(transform);
        float y = v == 1 ? 1f : -1f;
        if (immediately) transform.localScale = new Vector3(1f, y, 1f);
        else Tweens.ScaleY(transform, y, 0.25f);
    }
}
