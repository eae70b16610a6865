/*
 * Sets up sliders that move along local y and play switchAudio at the release, before the knob
 * snaps to a notch.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S10_L4 : NotchSliderPanel<MG_S10_L4_Data, MG_S10_L4_Item>
{
    protected override bool AxisY => true;
}

[Serializable]
public class MG_S10_L4_Data : CycleRecord<MG_S10_L4_Item>
{
}

[ContentType]
public class MG_S10_L4_Item : NotchSliderItem
{
    public string switchAudio = string.Empty;

    protected override string? ReleaseAudio => switchAudio;
}
