using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>An attempt-at-a-time sequence of lamps that light when pressed; a reset lights them all and fades them out in turn.</summary>
[ContentType]
public class MG_S14_L72_1 : PressOnceGame
{
    public MG_S14_L72_1_Item?[] items = Array.Empty<MG_S14_L72_1_Item?>();

    protected override PressOnceItem?[] Pieces => items;

    protected override float ReturnGap => 0.1f;

    protected override bool ReturnGivesInput => true;
}
