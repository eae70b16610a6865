using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces with two full answers (either, never a mix).</summary>
[ContentType]
public class MG_S4_F6_1 : TwoAnswerPanel<MG_S4_F6_1_Data, MG_S4_F6_1_Item>
{
}

[Serializable]
public class MG_S4_F6_1_Data : TwoAnswerRecord<MG_S4_F6_1_Item>
{
}

[ContentType]
public class MG_S4_F6_1_Item : SpriteCycleItem
{
    public string clickAudio = string.Empty;

    protected override string PressAudio => clickAudio;
}
