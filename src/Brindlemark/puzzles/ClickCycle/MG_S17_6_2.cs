/*
 * Ties the cycle panel to turning pieces and supplies the step, cycle length and press sound their
 * base class asks for; 8 × 45° closes the circle.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turning pieces, 8 values of -45°.</summary>
[ContentType]
public class MG_S17_6_2 : CyclePanel<MG_S17_6_2_Data, MG_S17_6_2_Item>
{
}

[Serializable]
public class MG_S17_6_2_Data : CycleRecord<MG_S17_6_2_Item>
{
}

[ContentType]
public class MG_S17_6_2_Item : RotationCycleItem
{
    public string clickAudio = string.Empty;

    public override float Step => -45f;

    public override int Cycle => 8;

    protected override string PressAudio => clickAudio;
}
