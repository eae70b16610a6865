using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A board where each piece may end on any of its accepted slots (snap radius 0.75).</summary>
[ContentType]
public class MG_S18_C4_1 : SlotSwapPanel<MG_S18_C4_1_Data, MG_S18_C4_1_Item>
{
    private static readonly Func<MG_S18_C4_1_Data, int, bool> Accepted =
        (record, slot) => record.CorrectValue != null && Array.IndexOf(record.CorrectValue, slot) >= 0;

    protected override float SnapRadius => 0.75f;

    public override bool isComplete() => AllOnSlots(Accepted);
}

[Serializable]
public class MG_S18_C4_1_Data : SlotSwapData<MG_S18_C4_1_Item>
{
    public int[] CorrectValue = Array.Empty<int>();
}

[ContentType]
public class MG_S18_C4_1_Item : SlotSwapItem
{
}
