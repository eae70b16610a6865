/*
 * Binds the shared digit-roller lock to concrete scene types, keeping its ten digits spaced two
 * units apart.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S1_10_1 : DigitRollerPanel<MG_S1_10_1_Data, MG_S1_10_1_Item>
{
}

[Serializable]
public class MG_S1_10_1_Data : CycleRecord<MG_S1_10_1_Item>
{
}

[ContentType]
public class MG_S1_10_1_Item : DigitRollerItem
{
}

[ContentType]
public class MG_S1_10_1_ItemClick : DigitRollerItemClick
{
}
