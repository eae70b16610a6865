using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Free drag whose dropped pieces stay in front of the others.</summary>
[ContentType]
public class MG_S20_B6_1 : FreeDragPanel<MG_S20_B6_1_Data, MG_S20_B6_1_Item>
{
    protected override float CheckDelay => 0.5f;
    protected override float DropDepth => -0.1f;
}

[Serializable]
public class MG_S20_B6_1_Data : FreeDragData<MG_S20_B6_1_Item>
{
}

[ContentType]
public class MG_S20_B6_1_Item : FreeDragItem
{
}
