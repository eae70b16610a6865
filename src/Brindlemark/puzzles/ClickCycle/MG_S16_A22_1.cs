using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A dial of eight clockwise steps that turns by press (unless <c>enableClick</c> is off) and by drag (<see cref="MG_S16_A22_1_Dragger"/>).</summary>
[ContentType]
public class MG_S16_A22_1 : CyclePanel<MG_S16_A22_1_Data, MG_S16_A22_1_Item>
{
}

[Serializable]
public class MG_S16_A22_1_Data : CycleRecord<MG_S16_A22_1_Item>
{
}

[ContentType]
public class MG_S16_A22_1_Item : RotationCycleItem
{
    public string switchAudio = string.Empty;
    public bool enableClick = true;

    public override float Step => -45f;

    public override int Cycle => 8;

    protected override string PressAudio => switchAudio;

    protected override bool PressTurns => enableClick;

    /// <summary>The end of a drag: the dial settles on the value's step in 0.25 s, whose end checks.</summary>
    public void SettleAt(int value)
    {
        tempValue = value;
        TurnTo(value);
    }
}
