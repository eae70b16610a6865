using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A board solved when the numbers on each of three slot groups add up to the target (17 unless the scene sets one).</summary>
[ContentType]
public class MG_S20_C1_1 : SlotSwapPanel<MG_S20_C1_1_Data, MG_S20_C1_1_Item>
{
    public int targetResult = 17;
    public int[] pointArrayA = Array.Empty<int>();
    public int[] pointArrayB = Array.Empty<int>();
    public int[] pointArrayC = Array.Empty<int>();

    public override bool isComplete() => CheckArray(pointArrayA) && CheckArray(pointArrayB) && CheckArray(pointArrayC);

    public bool CheckArray(int[] slots)
    {
        int total = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (GetIndexItem(slots[i]) is MG_S20_C1_1_Item piece) total += piece.val;
        }
        return total == targetResult;
    }
}

[Serializable]
public class MG_S20_C1_1_Data : RuleRecord<MG_S20_C1_1_Item>
{
}

[ContentType]
public class MG_S20_C1_1_Item : SlotSwapItem
{
    public int val;
}
