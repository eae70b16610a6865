using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces with two full answers (either, never a mix).</summary>
[ContentType]
public class MG_S12_G0 : TwoAnswerPanel<MG_S12_G0_Data, MG_S12_G0_Item>
{

    /// <summary>Setting up the scene: one new record per piece, in order, with values of 0.</summary>
    public void SetItemData(MG_S12_G0_Item[] pieces) => ReplaceRecords(pieces);
}

[Serializable]
public class MG_S12_G0_Data : TwoAnswerRecord<MG_S12_G0_Item>
{
}

[ContentType]
public class MG_S12_G0_Item : SpriteCycleItem
{
    public string switchAudio = string.Empty;

    protected override string PressAudio => switchAudio;
}
