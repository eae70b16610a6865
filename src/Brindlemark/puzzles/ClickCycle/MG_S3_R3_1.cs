/*
 * Ties the generic cycle panel to its record and to a piece whose turn, sound and check come from
 * RotationCycleItem.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turning pieces, 4 values of +90°.</summary>
[ContentType]
public class MG_S3_R3_1 : CyclePanel<MG_S3_R3_1_Data, MG_S3_R3_1_Item>
{
}

[Serializable]
public class MG_S3_R3_1_Data : CycleRecord<MG_S3_R3_1_Item>
{
}

[ContentType]
public class MG_S3_R3_1_Item : RotationCycleItem
{
    public string clickAudio = string.Empty;

    public override float Step => 90f;

    /// <summary>
    /// A press at 3 gives (3 + 1) % 4 = 0, back to 0°.
    /// </summary>
    public override int Cycle => 4;

    protected override string PressAudio => clickAudio;
}
