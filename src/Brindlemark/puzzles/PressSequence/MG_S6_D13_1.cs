using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>An attempt-at-a-time sequence whose pieces vanish when pressed and grow back in place.</summary>
[ContentType]
public class MG_S6_D13_1 : PressOnceGame
{
    public MG_S6_D13_1_Item?[] items = Array.Empty<MG_S6_D13_1_Item?>();

    protected override PressOnceItem?[] Pieces => items;
}
