/*
 * Supplies the record type and press sound for a sprite-cycling panel; its record is
 * MG_S8_W3_Data, while MG_S8_W3 uses MG_S8_W3_1_Data.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces: each press shows the next sprite.</summary>
[ContentType]
public class MG_W3_1 : CyclePanel<MG_S8_W3_Data, MG_W3_1_Item>
{
}

[Serializable]
public class MG_S8_W3_Data : CycleRecord<MG_W3_1_Item>
{
}

[ContentType]
public class MG_W3_1_Item : SpriteCycleItem
{
    public string switchAudio = string.Empty;

    protected override string PressAudio => switchAudio;
}
