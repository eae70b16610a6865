/*
 * Supplies the panel, record, roller and tap types for the shared lock, whose strip range stays 0
 * to 18.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S5_C7 : DigitRollerPanel<MG_S5_C7_Data, MG_S5_C7_Item>
{
}

[Serializable]
public class MG_S5_C7_Data : CycleRecord<MG_S5_C7_Item>
{
}

[ContentType]
public class MG_S5_C7_Item : DigitRollerItem
{
}

[ContentType]
public class MG_S5_C7_ItemClick : DigitRollerItemClick
{
}
