/*
 * Supplies switchAudio as the press sound and leaves the sprite step and the check that follows it
 * to the shared SpriteCycleItem.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces: each press shows the next sprite.</summary>
[ContentType]
public class MG_S5_H3 : CyclePanel<MG_S5_H3_Data, MG_S5_H3_Item>
{
}

[Serializable]
public class MG_S5_H3_Data : CycleRecord<MG_S5_H3_Item>
{
}

[ContentType]
public class MG_S5_H3_Item : SpriteCycleItem
{
    public string switchAudio = string.Empty;

    protected override string PressAudio => switchAudio;
}
