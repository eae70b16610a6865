/*
 * Sets a clockwise quarter turn per press on the shared turning piece, whose check waits for the
 * turn to end.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turning pieces, 4 values of -90°.</summary>
[ContentType]
public class MG_S8_W3 : CyclePanel<MG_S8_W3_1_Data, MG_S8_W3_Item>
{
}

[Serializable]
public class MG_S8_W3_1_Data : CycleRecord<MG_S8_W3_Item>
{
}

[ContentType]
public class MG_S8_W3_Item : RotationCycleItem
{
    public string switchAudio = string.Empty;

    /// <summary>
    /// Value 3 shows as 3 × -90 = -270°.
    /// </summary>
    public override float Step => -90f;

    public override int Cycle => 4;

    protected override string PressAudio => switchAudio;
}
