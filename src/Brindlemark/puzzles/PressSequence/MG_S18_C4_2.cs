using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A window sequence of pieces that fade while held; completed, it takes no presses.</summary>
[ContentType]
public class MG_S18_C4_2 : PressWindowGame
{
    public MG_S18_C4_2_Item?[] items = Array.Empty<MG_S18_C4_2_Item?>();

    protected override PressWindowItem?[] Pieces => items;
}
