using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The computer's board: each piece may end on any of its accepted slots (snap radius 0.3).</summary>
[ContentType]
public class MG_S10_G1_Computer : SlotSwapPanel<MG_S10_G1_Data, MG_S10_G1_ComputerItem>
{
    protected override float SnapRadius => 0.3f;
}

[Serializable]
public class MG_S10_G1_Data : PieceRecord<MG_S10_G1_ComputerItem>
{
    public List<int> CorrectValue = new();

    public override bool Accepts(int value) => CorrectValue != null && CorrectValue.Contains(value);
}

[ContentType]
public class MG_S10_G1_ComputerItem : SlotSwapItem
{
    public string switchAudio = string.Empty;

    protected override string? ReleaseAudio => switchAudio;
}
