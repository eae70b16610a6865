/*
 * Ties the cycle panel to turning pieces and gives their base class its step, cycle length and
 * press sound; 4 steps of 90° make one full turn.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turning pieces, 4 values of +90°.</summary>
[ContentType]
public class MG_S12_12_G : CyclePanel<MG_S12_12_G_Data, MG_S12_12_G_Item>
{
}

[Serializable]
public class MG_S12_12_G_Data : CycleRecord<MG_S12_12_G_Item>
{
}

[ContentType]
public class MG_S12_12_G_Item : RotationCycleItem
{
    public string switchAudio = string.Empty;

    public override float Step => 90f;

    public override int Cycle => 4;

    protected override string PressAudio => switchAudio;
}
