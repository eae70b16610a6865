/*
 * Closes the hop row over its own types; the press sound, switchAudio, plays even when the piece
 * can't move.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S11_7_1 : HopPanel<MG_S11_7_1_Data, MG_S11_7_1_Item>
{
}

[Serializable]
public class MG_S11_7_1_Data : AcceptedValuesRecord<MG_S11_7_1_Item>
{
}

[ContentType]
public class MG_S11_7_1_Item : HopItem
{
    public string switchAudio = string.Empty;

    protected override string? TapAudio => switchAudio;
}
