using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The sign tiles: each press shows the next picture; the best member of the picture pieces.</summary>
[ContentType]
public class MG_S11_5_1 : CyclePanel<MG_S11_5_1_Data, MG_S11_5_1_Item>
{
}

[Serializable]
public class MG_S11_5_1_Data : CycleRecord<MG_S11_5_1_Item>
{
}

[ContentType]
public class MG_S11_5_1_Item : SpriteCycleItem
{
    public string switchAudio = string.Empty;

    protected override string PressAudio => switchAudio;
}
