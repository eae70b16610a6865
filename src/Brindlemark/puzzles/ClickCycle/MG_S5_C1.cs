/*
 * Adds only the press sound; SpriteCycleItem steps the value, shows the sprite and passes both
 * index and value to Check.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces: each press shows the next sprite.</summary>
[ContentType]
public class MG_S5_C1 : CyclePanel<MG_S5_C1_Data, MG_S5_C1_Item>
{
}

[Serializable]
public class MG_S5_C1_Data : CycleRecord<MG_S5_C1_Item>
{
}

[ContentType]
public class MG_S5_C1_Item : SpriteCycleItem
{
    public string clickAudio = string.Empty;

    protected override string PressAudio => clickAudio;
}
