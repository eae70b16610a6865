using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A window sequence of pieces that show a pressed sprite while held; completed, it takes no presses.</summary>
[ContentType]
public class MG_S17_1_2 : PressWindowGame
{
    public MG_S17_1_2_Item?[] items = Array.Empty<MG_S17_1_2_Item?>();

    protected override PressWindowItem?[] Pieces => items;
}
