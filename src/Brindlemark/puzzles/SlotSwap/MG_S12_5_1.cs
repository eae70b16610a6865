using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The magic-square board: slot 0 is the centre and slots j and h + j face each other across it. A line of three
/// adding up to 15 turns its pieces green; the board is solved when every piece is green.
/// </summary>
[ContentType]
public class MG_S12_5_1 : SlotSwapPanel<MG_S12_5_1_Data, MG_S12_5_1_Item>
{
    public const int LineSum = 15;

    public override bool isComplete()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            if (piece == null || !piece.correct) return false;
        }
        return true;
    }

    protected override void OnArranged() => UpdateNumCorrectValue();

    public void UpdateNumCorrectValue()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            if (piece != null) piece.correct = false;
        }
        var centre = GetIndexItem(0) as MG_S12_5_1_Item;
        int h = (points.Length - 1) / 2;
        for (int j = 1; j <= h && centre != null; j++)
        {
            if (GetIndexItem(j) is not MG_S12_5_1_Item a || GetIndexItem(h + j) is not MG_S12_5_1_Item b) continue;
            if (a.itemFixedValue + b.itemFixedValue + centre.itemFixedValue != LineSum) continue;
            a.correct = b.correct = centre.correct = true;
        }
        for (int i = 0; i < itemData.Length; i++) itemData[i]?.item?.UpdateState(false);
    }
}

[Serializable]
public class MG_S12_5_1_Data : RuleRecord<MG_S12_5_1_Item>
{
}

[ContentType]
public class MG_S12_5_1_Item : SlotSwapItem
{
    public static readonly Color Right = new(0f, 1f, 0f, 1f);
    public static readonly Color Wrong = new(1f, 0f, 0f, 1f);

    public int itemFixedValue;
    public SpriteRenderer? numImg;
    public string switchAudio = string.Empty;
    [NonSerialized]
    public bool correct;

    protected override string? ReleaseAudio => switchAudio;

    public override void UpdateState(bool immediately)
    {
        base.UpdateState(immediately);
        if (numImg != null) numImg.color = correct ? Right : Wrong;
    }
}
