using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces that fade to their next sprite; every check copies every piece.</summary>
[ContentType]
public class MG_S11_2_1_2 : CopyAllPanel<MG_S11_2_1_2_Data, MG_S11_2_1_2_Item>
{
}

[Serializable]
public class MG_S11_2_1_2_Data : CycleRecord<MG_S11_2_1_2_Item>
{
}

[ContentType]
public class MG_S11_2_1_2_Item : FadeSpriteCycleItem
{
    public string switchAudio = string.Empty;

    protected override string PressAudio => switchAudio;

    protected override string Track => "MG_S11_2_1_2";
}
