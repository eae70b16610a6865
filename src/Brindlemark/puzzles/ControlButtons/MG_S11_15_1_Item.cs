using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A turning piece: step <see cref="value"/> shows as <c>value</c> × 45° about z.</summary>
[ContentType]
public class MG_S11_15_1_Item : BaseObject
{
    public int value;
    public bool reverse;
    [NonSerialized]
    public MG_S11_15_1? main;

    private Action? _land;

    public void UpdateMainObject(bool immediately) => ControlButtonShapes.TurnTo(transform, value * 45f, immediately, _land ??= () => UpdateMainObject(true));
}
