/*
 * Ties the free-drag panel to its own record and piece types and sets its two numbers; a piece's
 * release sound comes from clickAudio.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S18_C9_1 : FreeDragPanel<MG_S18_C9_1_Data, MG_S18_C9_1_Item>
{
    protected override float CheckDelay => 0.75f;
    protected override float DropDepth => 0f;
}

[Serializable]
public class MG_S18_C9_1_Data : FreeDragData<MG_S18_C9_1_Item>
{
}

[ContentType]
public class MG_S18_C9_1_Item : FreeDragItem
{
    public string clickAudio = string.Empty;

    protected override string? ReleaseAudio => clickAudio;
}
