using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece standing on the place with index <see cref="value"/> of its panel's points.</summary>
[ContentType]
public class MG_S11_14_1_Item : BaseObject
{
    public int value;
    [NonSerialized]
    public MG_S11_14_1? main;

    private Action? _land;

    public void UpdateMainObject(bool immediately)
    {
        var points = main?.points;
        if (points == null || value < 0 || value >= points.Length || points[value] == null) return;
        ControlButtonShapes.MoveTo(transform, points[value]!, immediately, _land ??= () => UpdateMainObject(true));
    }
}
