using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>A piece of MG_S20_C7_1 with its home marker and the target it must stand on.</summary>
[Serializable]
public class MG_S20_C7_1_ItemData
{
    public MG_S20_C7_1_Item? item;
    public Transform? defaultPoint;
    public Transform? CorrectPoint;
}
