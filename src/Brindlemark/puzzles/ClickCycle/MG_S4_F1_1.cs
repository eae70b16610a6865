using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces that fade to their next sprite; every check copies every piece.</summary>
[ContentType]
public class MG_S4_F1_1 : CopyAllPanel<MG_S4_F1_1_Data, MG_S4_F1_1_Item>
{
}

[Serializable]
public class MG_S4_F1_1_Data : CycleRecord<MG_S4_F1_1_Item>
{
}

[ContentType]
public class MG_S4_F1_1_Item : FadeSpriteCycleItem
{
    public string clickAudio = string.Empty;

    protected override string PressAudio => clickAudio;

    protected override string Track => "MG_S4_F1_1";
}
