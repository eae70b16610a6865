using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces that fade to their next sprite; the solving press shows the final pictures at once.</summary>
[ContentType]
public class MG_S9_B1_2_1 : CopyAllPanel<MG_S9_B1_2_1_Data, MG_S9_B1_2_1_Item>
{
    // The solving press shows the final pictures at once, without their fade.
    protected override void OnSolvedCheck() => ShowAllAtOnce();
}

[Serializable]
public class MG_S9_B1_2_1_Data : CycleRecord<MG_S9_B1_2_1_Item>
{
}

[ContentType]
public class MG_S9_B1_2_1_Item : FadeSpriteCycleItem
{
    public string clickAudio = string.Empty;

    protected override string PressAudio => clickAudio;

    protected override string Track => "MG_S9_B1_2_1";
}
