/*
 * Sets up sliders measured along world x, whose dragAudio plays at the release and not during the
 * drag.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S1_2_3 : NotchSliderPanel<MG_S1_2_3_Data, MG_S1_2_3_Item>
{
    protected override bool WorldSpace => true;
}

[Serializable]
public class MG_S1_2_3_Data : CycleRecord<MG_S1_2_3_Item>
{
}

[ContentType]
public class MG_S1_2_3_Item : NotchSliderItem
{
    public string dragAudio = string.Empty;

    protected override string? ReleaseAudio => dragAudio;
}
