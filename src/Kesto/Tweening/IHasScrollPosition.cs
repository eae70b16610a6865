namespace Kesto.Tweening;

/// <summary>A scroll view's normalised positions, 0 to 1 (0 is left and bottom): scroll tweens write them.</summary>
public interface IHasScrollPosition
{
    float horizontalNormalizedPosition { get; set; }

    float verticalNormalizedPosition { get; set; }
}
