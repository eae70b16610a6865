/*
 * Ties the cycle panel to turning pieces, whose base class takes step, cycle length and press
 * sound from the overrides; 4 × 90° closes the circle.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turning pieces, 4 values of +90°.</summary>
[ContentType]
public class MG_S13_C9 : CyclePanel<MG_S13_C9_Data, MG_S13_C9_Item>
{
}

[Serializable]
public class MG_S13_C9_Data : CycleRecord<MG_S13_C9_Item>
{
}

[ContentType]
public class MG_S13_C9_Item : RotationCycleItem
{
    public string switchAudio = string.Empty;

    public override float Step => 90f;

    public override int Cycle => 4;

    protected override string PressAudio => switchAudio;
}
