/*
 * Line.Apply copies these values onto its renderer, and Line.ChangeColor reads the colour again to
 * undo a temporary one.
 */
using System;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>The look of a drawn line.</summary>
[Serializable]
public class LineVO
{
    public bool useWorldSpace = true;
    public Material? material;
    public Color color = Color.white;
    public float lineWidth = 0.1f;
    public string sortingLayerName = SortingLayer.DefaultName;
    public int sortingOrder;
}
