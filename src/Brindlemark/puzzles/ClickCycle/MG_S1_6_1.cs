using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The gear of the first hall: four quarter turns; the best member of the turning pieces.</summary>
[ContentType]
public class MG_S1_6_1 : CyclePanel<MG_S1_6_1_Data, MG_S1_6_1_Item>
{
}

[Serializable]
public class MG_S1_6_1_Data : CycleRecord<MG_S1_6_1_Item>
{
}

[ContentType]
public class MG_S1_6_1_Item : RotationCycleItem
{
    public string clickAudio = string.Empty;

    public override float Step => 90f;

    public override int Cycle => 4;

    protected override string PressAudio => clickAudio;
}
