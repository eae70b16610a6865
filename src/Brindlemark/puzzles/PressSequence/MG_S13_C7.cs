using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>An attempt-at-a-time sequence whose pieces vanish when pressed and return home, 0.25 s apart.</summary>
[ContentType]
public class MG_S13_C7 : PressOnceGame
{
    public MG_S13_C7_Item?[] items = Array.Empty<MG_S13_C7_Item?>();
    public Transform? startPos;

    protected override PressOnceItem?[] Pieces => items;
}
