using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The computer's board: each piece may end on any of its accepted slots (snap radius 0.3).</summary>
[ContentType]
public class MG_S10_G1_Computer : SlotSwapPanel<MG_S10_G1_Data, MG_S10_G1_ComputerItem>
{
    private static readonly Func<MG_S10_G1_Data, int, bool> Accepted =
        (record, slot) => record.CorrectValue != null && record.CorrectValue.Contains(slot);

    protected override float SnapRadius => 0.3f;

    public override bool isComplete() => AllOnSlots(Accepted);
}

[Serializable]
public class MG_S10_G1_Data : SlotSwapData<MG_S10_G1_ComputerItem>
{
    public List<int> CorrectValue = new();
}

[ContentType]
public class MG_S10_G1_ComputerItem : SlotSwapItem
{
    public string switchAudio = string.Empty;

    protected override string? ReleaseAudio => switchAudio;
}
