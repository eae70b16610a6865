/*
 * Sets up local x sliders that play clickAudio at every move event of a drag, not once per grab.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S3_R3_2 : NotchSliderPanel<MG_S3_R3_2_Data, MG_S3_R3_2_Item>
{
}

[Serializable]
public class MG_S3_R3_2_Data : CycleRecord<MG_S3_R3_2_Item>
{
}

[ContentType]
public class MG_S3_R3_2_Item : NotchSliderItem
{
    public string clickAudio = string.Empty;

    protected override string? MoveAudio => clickAudio;
}
