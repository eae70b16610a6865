using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>Defines the sorting layers, back to front, when it wakes: the way a scene document names its layers.</summary>
[ContentType]
public class SortingLayers : Behaviour
{
    public List<string> names = new();

    protected internal override void Awake() => SortingLayer.Define(names.ToArray());
}
