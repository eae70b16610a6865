using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>An attempt-at-a-time sequence whose pieces vanish when pressed and fly back out from a start point.</summary>
[ContentType]
public class MG_S4_F1_1_1 : PressOnceGame
{
    public MG_S4_F1_1_1_Item?[] items = Array.Empty<MG_S4_F1_1_1_Item?>();
    public Transform? startPos;

    protected override PressOnceItem?[] Pieces => items;

    protected override float CheckDelay => 0.5f;
}
