/*
 * Swaps a dropped piece with the one on a slot less than 1 unit away.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S3_R4_1 : SlotSwapPanel<MG_S3_R4_1_Data, MG_S3_R4_1_Item>
{
}

[Serializable]
public class MG_S3_R4_1_Data : CycleRecord<MG_S3_R4_1_Item>
{
}

[ContentType]
public class MG_S3_R4_1_Item : SlotSwapItem
{
    public string clickAudio = string.Empty;

    /// <summary>
    /// Still plays on releases after solving, since this board keeps IgnoresDragsOnceComplete
    /// false.
    /// </summary>
    protected override string? ReleaseAudio => clickAudio;
}
