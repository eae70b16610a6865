/*
 * Swaps dragged pieces between slots, each release playing the piece's own sound.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S14_L9_1 : SlotSwapPanel<MG_S14_L9_1_Data, MG_S14_L9_1_Item>
{
    /// <summary>
    /// Once completion is recorded, a release returns before its sound, so the pieces go silent
    /// too.
    /// </summary>
    protected override bool IgnoresDragsOnceComplete => true;
}

[Serializable]
public class MG_S14_L9_1_Data : CycleRecord<MG_S14_L9_1_Item>
{
}

[ContentType]
public class MG_S14_L9_1_Item : SlotSwapItem
{
    public string switchAudio = string.Empty;

    protected override string? ReleaseAudio => switchAudio;
}
