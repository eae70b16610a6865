using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Eight-step turning pieces, each right at any of its accepted values.</summary>
[ContentType]
public class MG_S20_B10_1 : CyclePanel<MG_S20_B10_1_Data, MG_S20_B10_1_Item>
{
}

[Serializable]
public class MG_S20_B10_1_Data : AcceptedValuesRecord<MG_S20_B10_1_Item>
{
}

[ContentType]
public class MG_S20_B10_1_Item : RotationCycleItem
{
    public string switchAudio = string.Empty;

    public override float Step => 45f;

    public override int Cycle => 8;

    protected override string PressAudio => switchAudio;
}
