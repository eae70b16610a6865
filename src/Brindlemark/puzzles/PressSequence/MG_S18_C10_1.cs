using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A window sequence of pieces that swap to a pressed object while held; completed, it takes no presses.</summary>
[ContentType]
public class MG_S18_C10_1 : PressWindowGame
{
    public MG_S18_C10_1_Item?[] items = Array.Empty<MG_S18_C10_1_Item?>();

    protected override PressWindowItem?[] Pieces => items;
}
