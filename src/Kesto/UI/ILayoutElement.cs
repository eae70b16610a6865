namespace Kesto.UI;

/// <summary>
/// A component that reports sizes to layout: min, preferred and flexible per axis (a negative value means "no say").
/// Layout calls <see cref="CalculateLayoutInputHorizontal"/> for every element of a subtree, children first, before it
/// reads the widths, and the vertical one after the widths are set (wrapped text needs its width for its height).
/// Among the elements of one object the highest <see cref="layoutPriority"/> with a say wins; equal priorities take the largest.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
