/*
 * Closes the generic roller panel over its own types and overrides nothing, so a tap wraps 9 to 0.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S5_C5 : DigitRollerPanel<MG_S5_C5_Data, MG_S5_C5_Item>
{
}

[Serializable]
public class MG_S5_C5_Data : CycleRecord<MG_S5_C5_Item>
{
}

[ContentType]
public class MG_S5_C5_Item : DigitRollerItem
{
}

[ContentType]
public class MG_S5_C5_ItemClick : DigitRollerItemClick
{
}
