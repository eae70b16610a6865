using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A board where each piece may end on any of its accepted slots (snap radius 0.75).</summary>
[ContentType]
public class MG_S18_C4_1 : SlotSwapPanel<MG_S18_C4_1_Data, MG_S18_C4_1_Item>
{
    protected override float SnapRadius => 0.75f;
}

[Serializable]
public class MG_S18_C4_1_Data : AcceptedValuesRecord<MG_S18_C4_1_Item>
{
}

[ContentType]
public class MG_S18_C4_1_Item : SlotSwapItem
{
}
