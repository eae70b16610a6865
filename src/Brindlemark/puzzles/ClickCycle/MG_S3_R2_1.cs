/*
 * Ties the cycle panel to sprite-cycling pieces, adding only the press sound; stepping and display
 * come from the item's base class.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Picture pieces: each press shows the next sprite.</summary>
[ContentType]
public class MG_S3_R2_1 : CyclePanel<MG_S3_R2_1_Data, MG_S3_R2_1_Item>
{
}

[Serializable]
public class MG_S3_R2_1_Data : CycleRecord<MG_S3_R2_1_Item>
{
}

[ContentType]
public class MG_S3_R2_1_Item : SpriteCycleItem
{
    public string clickAudio = string.Empty;

    protected override string PressAudio => clickAudio;
}
