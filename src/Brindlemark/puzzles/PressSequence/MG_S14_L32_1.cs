using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A window sequence of animated figures that act when pressed.</summary>
[ContentType]
public class MG_S14_L32_1 : PressWindowGame
{
    public MG_S14_L32_1_Item?[] items = Array.Empty<MG_S14_L32_1_Item?>();

    protected override PressWindowItem?[] Pieces => items;
}
