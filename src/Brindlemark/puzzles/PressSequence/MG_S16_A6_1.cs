using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A window sequence of pieces that flash when pressed.</summary>
[ContentType]
public class MG_S16_A6_1 : PressWindowGame
{
    public MG_S16_A6_1_Item?[] items = Array.Empty<MG_S16_A6_1_Item?>();

    protected override PressWindowItem?[] Pieces => items;
}
