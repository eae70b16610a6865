/*
 * Sets up silent sliders along local x, with every base panel default kept.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S9_B4_1 : NotchSliderPanel<MG_S9_B4_1_Data, MG_S9_B4_1_Item>
{
}

[Serializable]
public class MG_S9_B4_1_Data : CycleRecord<MG_S9_B4_1_Item>
{
}

[ContentType]
public class MG_S9_B4_1_Item : NotchSliderItem
{
}
