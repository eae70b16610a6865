using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces: each press shows the next sprite.</summary>
[ContentType]
public class MG_S14_L7_1 : CyclePanel<MG_S14_L7_1_Data, MG_S14_L7_1_Item>
{
    /// <summary>Setting up the scene: one new record per piece, in order, with values of 0.</summary>
    public void SetItemData(MG_S14_L7_1_Item[] pieces) => ReplaceRecords(pieces);
}

[Serializable]
public class MG_S14_L7_1_Data : CycleRecord<MG_S14_L7_1_Item>
{
}

[ContentType]
public class MG_S14_L7_1_Item : SpriteCycleItem
{
    public string switchAudio = string.Empty;

    protected override string PressAudio => switchAudio;
}
