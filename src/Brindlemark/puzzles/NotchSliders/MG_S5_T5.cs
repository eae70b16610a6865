/*
 * Sets up sliders along local x that play switchAudio when the knob is released, before it snaps.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S5_T5 : NotchSliderPanel<MG_S5_T5_Data, MG_S5_T5_Item>
{
}

[Serializable]
public class MG_S5_T5_Data : CycleRecord<MG_S5_T5_Item>
{
}

[ContentType]
public class MG_S5_T5_Item : NotchSliderItem
{
    public string switchAudio = string.Empty;

    protected override string? ReleaseAudio => switchAudio;
}
