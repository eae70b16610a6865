/*
 * Sets up silent sliders along local y, with notch order and checking left to the base panel.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S7_3_H5_1 : NotchSliderPanel<MG_S7_3_H5_1_Data, MG_S7_3_H5_1_Item>
{
    protected override bool AxisY => true;
}

[Serializable]
public class MG_S7_3_H5_1_Data : CycleRecord<MG_S7_3_H5_1_Item>
{
}

[ContentType]
public class MG_S7_3_H5_1_Item : NotchSliderItem
{
}
