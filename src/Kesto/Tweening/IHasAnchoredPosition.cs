using System.Numerics;

namespace Kesto.Tweening;

/// <summary>A rect transform's position relative to its anchors: anchored moves write it.</summary>
public interface IHasAnchoredPosition
{
    Vector2 anchoredPosition { get; set; }
}
