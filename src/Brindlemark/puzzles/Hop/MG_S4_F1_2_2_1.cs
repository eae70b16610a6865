/*
 * Names the record and piece types of one hop row; moves come from HopPanel, and clickAudio is the
 * press sound.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S4_F1_2_2_1 : HopPanel<MG_S4_F1_2_2_1_Data, MG_S4_F1_2_2_1_Item>
{
}

[Serializable]
public class MG_S4_F1_2_2_1_Data : AcceptedValuesRecord<MG_S4_F1_2_2_1_Item>
{
}

[ContentType]
public class MG_S4_F1_2_2_1_Item : HopItem
{
    public string clickAudio = string.Empty;

    protected override string? TapAudio => clickAudio;
}
