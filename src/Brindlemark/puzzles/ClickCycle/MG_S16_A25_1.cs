/*
 * Ties the cycle panel to turning pieces, whose step, cycle length and press sound are overrides
 * read by the base class; 10 × 36° closes the circle.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turning pieces, 10 values of -36°.</summary>
[ContentType]
public class MG_S16_A25_1 : CyclePanel<MG_S16_A25_1_Data, MG_S16_A25_1_Item>
{
}

[Serializable]
public class MG_S16_A25_1_Data : CycleRecord<MG_S16_A25_1_Item>
{
}

[ContentType]
public class MG_S16_A25_1_Item : RotationCycleItem
{
    public string switchAudio = string.Empty;

    public override float Step => -36f;

    public override int Cycle => 10;

    protected override string PressAudio => switchAudio;
}
