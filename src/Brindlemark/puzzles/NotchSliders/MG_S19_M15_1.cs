/*
 * Sets up silent sliders on the base panel's defaults: local x and a 0.25 s check delay.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S19_M15_1 : NotchSliderPanel<MG_S19_M15_1_Data, MG_S19_M15_1_Item>
{
}

[Serializable]
public class MG_S19_M15_1_Data : CycleRecord<MG_S19_M15_1_Item>
{
}

[ContentType]
public class MG_S19_M15_1_Item : NotchSliderItem
{
}
